/*
 * Builds a type's display name recursively in one StringBuilder, with Append calling itself for
 * array elements, declaring types and generic arguments.
 */
using System.Text;

namespace Engine.Injection;

/// <summary>Readable type names for error messages: namespace, nesting with dots, generic arguments.</summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        var builder = new StringBuilder();
        Append(builder, type);
        return builder.ToString();
    }

    private static void Append(StringBuilder builder, Type type)
    {
        if (type.IsArray)
        {
            Append(builder, type.GetElementType()!);
            // One comma fewer than the rank: rank 1 gives [], rank 2 gives [,].
            builder.Append('[').Append(',', type.GetArrayRank() - 1).Append(']');
            return;
        }

        // Must precede the DeclaringType test, because a type parameter also has a declaring type
        // and would print with its owner in front.
        if (type.IsGenericParameter)
        {
            builder.Append(type.Name);
            return;
        }

        if (type.DeclaringType is { } outer)
        {
            Append(builder, outer);
            builder.Append('.');
        }
        else if (!string.IsNullOrEmpty(type.Namespace))
        {
            builder.Append(type.Namespace).Append('.');
        }

        var name = type.Name;
        var tick = name.IndexOf('`');
        builder.Append(tick < 0 ? name : name[..tick]);
        // A type nested in a generic one, like List's Enumerator, is generic without a tick of its
        // own, so it gets no argument list.
        if (!type.IsGenericType || tick < 0)
            return;

        builder.Append('<');
        var arguments = type.GetGenericArguments();
        for (var i = 0; i < arguments.Length; i++)
        {
            if (i > 0)
                builder.Append(", ");
            Append(builder, arguments[i]);
        }

        builder.Append('>');
    }
}
