using Engine;

namespace Veyro;

/// <summary>An empty component, with no fields and no behaviour; no scene carries it. The social SDK is started by the analytics installer.</summary>
public class FBAnalytics : Behaviour
{
}
