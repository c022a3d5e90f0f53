using System.Globalization;

namespace Veyro;

/// <summary>The label of a finish step's multiplier: "X" and the number in its shortest form (X2, X1.5), whatever the machine's culture.</summary>
internal static class StepLabel
{
    public static string For(float multiplier) => "X" + multiplier.ToString(CultureInfo.InvariantCulture);
}
