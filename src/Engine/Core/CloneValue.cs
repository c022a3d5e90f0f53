namespace Engine;

/// <summary>How a value declared as <typeparamref name="T"/> (an array or list element) is copied, found once per type.</summary>
internal static class CloneValue<T>
{
    /// <summary>True when every such value is kept as it is (value types, strings, settings assets, delegates, plain classes).</summary>
    public static readonly bool IsKept;

    /// <summary>Copies one value through the map.</summary>
    public static readonly Func<T, CloneMap, T> Copy;

    static CloneValue()
    {
        var copier = FieldCopiers.CopierFor(typeof(T));
        IsKept = copier is null;
        Copy = copier is null
            ? static (value, _) => value
            : copier.CreateDelegate<Func<T, CloneMap, T>>();
    }
}
