using Engine.Injection;
using Engine.Physics;

namespace Veyro;

/// <summary>
/// Switches the selector input on for a context: its two layer masks and floor plane, given only
/// to the selector, then the selector itself.
/// </summary>
public class SelectorInputInstaller : SettingsInstaller
{
    /// <summary>The floor plane a selected object slides in.</summary>
    public enum FloorPlane
    {
        XY = 0,
        XZ = 1,
    }

    /// <summary>The identifiers of the two masks.</summary>
    public enum LayerType
    {
        Selection = 0,
        Floor = 1,
    }

    /// <summary>The identifier of the floor plane.</summary>
    public enum PlaneID
    {
        Default = 0,
    }

    /// <summary>What can be picked up.</summary>
    public LayerMask selectionLayer;

    /// <summary>What a picked-up object slides over.</summary>
    public LayerMask floorLayer;

    public FloorPlane plane = FloorPlane.XZ;

    public override void InstallBindings()
    {
        Container.Bind<LayerMask>().WithId(LayerType.Selection).FromInstance(selectionLayer).WhenInjectedInto<SelectorInput>();
        Container.Bind<LayerMask>().WithId(LayerType.Floor).FromInstance(floorLayer).WhenInjectedInto<SelectorInput>();
        Container.Bind<FloorPlane>().WithId(PlaneID.Default).FromInstance(plane).WhenInjectedInto<SelectorInput>();
        Container.BindSelfAndInterfaces<SelectorInput>().AsSingle();
    }
}
