namespace Content.Levels;

/// <summary>A gem progress threshold (0-1) and the id of the skin the runner wears from there.</summary>
public sealed record SkinEntry(float At, string Skin);
