namespace Content.Levels;

/// <summary>A gem progress threshold (0-1) and the id of the skin the runner wears from there.</summary>
public sealed record SkinSpec(float At, string Skin);
