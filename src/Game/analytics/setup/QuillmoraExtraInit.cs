using Engine;

namespace Veyro;

/// <summary>Starts the social SDK when its object is created, for scenes without the analytics installer.</summary>
public class QuillmoraExtraInit : Behaviour
{
    protected override void Awake() => SocialSdkStart.Run();
}
