using Engine;

namespace Veyro;

/// <summary>
/// Keeps only the first object of a given name for the whole run: a later object with a taken
/// name destroys itself when created, even after the first one is gone.
/// </summary>
public class OnlyOneInstanceOfThisGameobject : Behaviour
{
    /// <summary>Object names taken so far, shared by all scenes for the run.</summary>
    public static Dictionary<string, GameObject> SavedInstances => EngineHost.RequireCurrent().GameContext.Single<TakenNames>();

    protected override void Awake()
    {
        if (SavedInstances.ContainsKey(GameObject.Name))
        {
            Destroy(GameObject);
            return;
        }
        SavedInstances.Add(GameObject.Name, GameObject);
    }

    /// <summary>The run's map of taken names.</summary>
    public sealed class TakenNames : Dictionary<string, GameObject>
    {
    }
}
