using Engine;

namespace Veyro;

/// <summary>Kept for scenes that still carry it; the social SDK is started by the analytics installer.</summary>
public class FBAnalytics : Behaviour
{
}
