namespace Engine.Persistence;

/// <summary>One stored preference: an integer or a string, never both.</summary>
internal readonly record struct PreferenceValue(int Int, string? Text)
{
    public bool IsString => Text is not null;

    public static PreferenceValue OfInt(int value) => new(value, null);

    public static PreferenceValue OfString(string value) => new(0, value);
}
