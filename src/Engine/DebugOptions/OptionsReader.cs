/*
 * Builds a container's option rows by reflection, keeping no state between calls. Read first
 * filters the members and wraps them in entries, then ranks the categories over the finished list,
 * and only then sorts, since the comparison looks up those ranks. SplitWords supplies a name where
 * no display name is given. OptionsRegistry.ReadAll joins the lists of several containers end to
 * end, so the order holds within one container only.
 */
using System.ComponentModel;
using System.Reflection;
using System.Text;

namespace Engine.DebugOptions;

/// <summary>
/// Reads an options container's public instance properties and parameterless operations, each
/// with a <see cref="CategoryAttribute"/>, into the order the panel shows them: categories by
/// their lowest sort priority (then first seen), options by sort priority, then declaration order.
/// </summary>
public static class OptionsReader
{
    /// <summary>The options of <paramref name="container"/>, in panel order.</summary>
    public static List<OptionEntry> Read(object container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var entries = new List<OptionEntry>();
        var members = container.GetType().GetMembers(BindingFlags.Instance | BindingFlags.Public);
        foreach (var member in members)
        {
            // The category is the opt-in: inherited members without one, such as ToString, drop
            // out here.
            var category = member.GetCustomAttribute<CategoryAttribute>()?.Category;
            if (category is null)
                continue;
            var property = member as PropertyInfo;
            var method = member as MethodInfo;
            // OptionEntry reads the value with no index arguments, so an indexer cannot be shown.
            if (property is not null && (property.GetMethod is not { IsPublic: true } || property.GetIndexParameters().Length > 0))
                continue;
            // Invoke passes no arguments and no type arguments; the special-name test drops
            // property accessors and operators.
            if (method is not null && (method.GetParameters().Length > 0 || method.IsSpecialName || method.ContainsGenericParameters))
                continue;
            if (property is null && method is null)
                continue;
            var name = member.GetCustomAttribute<DisplayNameAttribute>()?.DisplayName ?? SplitWords(member.Name);
            var sort = member.GetCustomAttribute<SortAttribute>()?.Priority ?? 0;
            entries.Add(new OptionEntry(container, category, name, sort, member.MetadataToken, property, method));
        }

        var categoryRank = new Dictionary<string, (int Sort, int First)>(StringComparer.Ordinal);
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            // Options with priorities 5 and -1 rank their category at -1, ahead of one whose
            // lowest is 0.
            categoryRank[entry.Category] = categoryRank.TryGetValue(entry.Category, out var rank)
                ? (Math.Min(rank.Sort, entry.Sort), Math.Min(rank.First, entry.Order))
                : (entry.Sort, entry.Order);
        }

        entries.Sort((a, b) =>
        {
            var ra = categoryRank[a.Category];
            var rb = categoryRank[b.Category];
            var byCategory = ra.Sort != rb.Sort ? ra.Sort.CompareTo(rb.Sort) : ra.First.CompareTo(rb.First);
            // Categories of equal rank are split by name, which keeps each one's options adjacent;
            // the panel starts a heading at every change of category.
            if (byCategory != 0 || a.Category != b.Category)
                return byCategory != 0 ? byCategory : string.CompareOrdinal(a.Category, b.Category);
            return a.Sort != b.Sort ? a.Sort.CompareTo(b.Sort) : a.Order.CompareTo(b.Order);
        });
        return entries;
    }

    /// <summary>"RemoveAllSavedData" → "Remove All Saved Data"; runs of capitals stay together ("UIScale" → "UI Scale").</summary>
    public static string SplitWords(string name)
    {
        var text = new StringBuilder(name.Length + 8);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            // In "UIScale" the S follows a capital and precedes a lowercase letter, so the space
            // goes before it.
            if (i > 0 && char.IsUpper(c) && (char.IsLower(name[i - 1]) || (i + 1 < name.Length && char.IsLower(name[i + 1]) && char.IsUpper(name[i - 1]))))
                text.Append(' ');
            else if (i > 0 && char.IsDigit(c) && !char.IsDigit(name[i - 1]))
                text.Append(' ');
            text.Append(c == '_' ? ' ' : c);
        }

        return text.ToString().Trim();
    }
}
