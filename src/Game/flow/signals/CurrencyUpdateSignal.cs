namespace Veyro;

/// <summary>The currency shown may be out of date.</summary>
public class CurrencyUpdateSignal
{
}
