namespace Engine;

/// <summary>
/// The working state of one <c>Instantiate</c>: which original became which copy (objects,
/// components, arrays, lists and records, by reference), the objects made and the component
/// pairs whose fields are still to copy. The copy helpers here are what the compiled field
/// copiers call for fields that are not copied as they are. One map per thread is kept between
/// copies so a steady stream of copies does not rebuild the dictionary. Main thread.
/// </summary>
internal sealed class CloneMap
{
    // Past this many entries a map is dropped after use rather than kept with its large table.
    private const int KeptCapacity = 4096;

    [ThreadStatic]
    private static CloneMap? t_spare;

    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copied objects in tree order (root first, depth-first), for waking.</summary>
    public readonly List<GameObject> Created = new();

    /// <summary>Component originals and their fresh copies in tree order, fields not yet copied.</summary>
    public readonly List<ComponentCopy> Components = new();

    /// <summary>A cleared map for one copy: this thread's spare one, or a new one while that is in use.</summary>
    public static CloneMap Rent()
    {
        var map = t_spare ?? new CloneMap();
        t_spare = null;
        return map;
    }

    /// <summary>Clears the map and keeps it as this thread's spare.</summary>
    public static void Return(CloneMap map)
    {
        var small = map._copies.Count <= KeptCapacity;
        map._copies.Clear();
        map.Created.Clear();
        map.Components.Clear();
        if (small)
            t_spare = map;
    }

    /// <summary>Records that <paramref name="copy"/> stands for <paramref name="original"/> in the copied tree.</summary>
    public void Add(object original, object copy) => _copies[original] = copy;

    /// <summary>The copy made of <paramref name="original"/>.</summary>
    public object CopyOf(object original) => _copies[original];

    /// <summary>A reference to an engine object: its copy when it is inside the copied tree, else itself.</summary>
    public EngineObject? Remap(EngineObject? value)
        => value is not null && _copies.TryGetValue(value, out var copy) ? (EngineObject)copy : value;

    /// <summary>
    /// A field value whose declared type does not settle how it is copied: engine objects are
    /// remapped, arrays, lists and records copied deeply, everything else kept.
    /// </summary>
    public object? CopyAny(object? value) => value switch
    {
        null => null,
        EngineObject engineObject => Remap(engineObject),
        _ => FieldCopiers.ForRuntimeType(value.GetType())(value, this),
    };

    /// <summary>A copy of an array, element by element; an array met before gives the same copy.</summary>
    public T[]? CopyArray<T>(T[]? array)
    {
        if (array is null)
            return null;
        // A T[] field may hold an array of a derived element type: copy it as what it is.
        if (array.GetType() != typeof(T[]))
            return (T[]?)CopyAny(array);
        if (_copies.TryGetValue(array, out var done))
            return (T[])done;
        var copy = new T[array.Length];
        _copies[array] = copy;
        if (CloneValue<T>.IsKept)
        {
            Array.Copy(array, copy, array.Length);
        }
        else
        {
            var element = CloneValue<T>.Copy;
            for (var i = 0; i < array.Length; i++)
                copy[i] = element(array[i], this);
        }
        return copy;
    }

    /// <summary>A copy of a list, element by element; a list met before gives the same copy.</summary>
    public List<T>? CopyList<T>(List<T>? list)
    {
        if (list is null)
            return null;
        // Only a plain list is copied as a list; a derived collection follows its own type's rule.
        if (list.GetType() != typeof(List<T>))
            return (List<T>?)CopyAny(list);
        if (_copies.TryGetValue(list, out var done))
            return (List<T>)done;
        var copy = new List<T>(list.Count);
        _copies[list] = copy;
        if (CloneValue<T>.IsKept)
        {
            copy.AddRange(list);
        }
        else
        {
            var element = CloneValue<T>.Copy;
            for (var i = 0; i < list.Count; i++)
                copy.Add(element(list[i], this));
        }
        return copy;
    }

    /// <summary>A copy of a [Serializable] record of exactly the type <paramref name="plan"/> was made for; a record met before gives the same copy.</summary>
    public object CopyRecord(object record, CopyPlan plan)
    {
        if (_copies.TryGetValue(record, out var done))
            return done;
        var copy = plan.Create();
        _copies[record] = copy;
        plan.CopyFields(record, copy, this);
        return copy;
    }
}
