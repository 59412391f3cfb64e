/*
 * Lets a test read the order of lifecycle callbacks as plain text. Several recorders can be given
 * the same list, which then shows how their callbacks interleave.
 */
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tests.Support;

/// <summary>Writes every lifecycle callback it receives, as "name:Callback", to a shared list.</summary>
public class Recorder : Behaviour
{
    public List<string> Calls = new();
    public string Label = "";
    public Action<Recorder>? OnUpdateDo;
    public Action<Recorder>? OnAwakeDo;

    /// <summary>
    /// An empty label falls back to the object's name.
    /// </summary>
    private void Note(string what) => Calls.Add($"{(Label.Length > 0 ? Label : Name)}:{what}");

    /// <summary>
    /// The note is written before the hook runs, so callbacks the hook sets off are listed after
    /// this one.
    /// </summary>
    protected override void Awake() { Note("Awake"); OnAwakeDo?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() { Note("Update"); OnUpdateDo?.Invoke(this); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
