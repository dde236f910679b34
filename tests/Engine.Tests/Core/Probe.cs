/*
 * Records the lifecycle messages of a component in the order they come, so that tests can compare
 * them with an expected list. Probes that share one Journal also show the order between objects,
 * with Label telling them apart.
 */
using Chimera.Engine.Core;

namespace Chimera.Engine.Tests.Core;

/// <summary>Writes "label.Message" into a shared journal for every lifecycle message it gets.</summary>
public class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "";
    public Action<Probe>? OnUpdate;

    protected internal override void Awake() => Write("Awake");
    protected internal override void OnEnable() => Write("OnEnable");
    protected internal override void Start() => Write("Start");
    protected internal override void FixedUpdate() => Write("FixedUpdate");

    /// <summary>
    /// Writes before calling the hook, so messages caused by the hook stand behind "Update" in the
    /// journal.
    /// </summary>
    protected internal override void Update()
    {
        Write("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Write("LateUpdate");
    protected internal override void OnDisable() => Write("OnDisable");
    protected internal override void OnDestroy() => Write("OnDestroy");

    /// <summary>
    /// Label "A" gives "A.Awake"; an empty label gives plain "Awake".
    /// </summary>
    private void Write(string message) => Journal.Add(Label.Length == 0 ? message : Label + "." + message);
}
