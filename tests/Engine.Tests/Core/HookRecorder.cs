/*
 * Records engine hooks as "Label.Hook" strings so that tests can compare the order of calls.
 * Several recorders can be given one Journal and different Labels. Hooks that ran before the
 * Journal was replaced stay in the old list.
 */
namespace Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
public class HookRecorder : Behaviour
{
    public List<string> Journal = new();

    public string Label = "b";

    protected override void Awake() => Journal.Add(Label + ".Awake");

    protected override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected override void Start() => Journal.Add(Label + ".Start");

    protected override void FixedUpdate() => Journal.Add(Label + ".FixedUpdate");

    protected override void Update() => Journal.Add(Label + ".Update");

    protected override void LateUpdate() => Journal.Add(Label + ".LateUpdate");

    protected override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");

    protected override void OnApplicationQuit() => Journal.Add(Label + ".OnApplicationQuit");

    /// <summary>
    /// Not an engine hook: it runs only when scheduled by name through Invoke.
    /// </summary>
    public void Delayed() => Journal.Add(Label + ".Delayed");
}
