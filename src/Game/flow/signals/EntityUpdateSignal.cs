namespace Veyro;

/// <summary>The progress store's current or total entity count changed.</summary>
public class EntityUpdateSignal
{
}
