using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The line under the centre dot that says what can be done now, with the key bound to it: "F Grab" at a crate,
/// "Q Smash" with the hammer at something it breaks (or aimed at a target), "E Pick up" near a loose crate.
/// </summary>
public sealed class ActionPrompt : Behaviour
{
    public Text prompt = null!;
    public SceneObject hammer = null!;
    public SceneObject hitButton = null!;
    public Reticle? reticle;

    readonly List<Collider> _reach = [];
    List<Component> _carryables = [];
    string? _shown = "";
    int _keysVersion = -1;
    string _grab = "", _smash = "", _pickUp = "";

    protected override void Start() => _carryables = SceneManager.FindObjectsOfType(typeof(ThrowObject), includeInactive: true);

    protected override void LateUpdate()
    {
        if (_keysVersion != KeyBindings.version)
        {
            _keysVersion = KeyBindings.version;
            _grab = KeyBindings.KeyOf("grab") + " Grab";
            _smash = KeyBindings.KeyOf("hit") + " Smash";
            _pickUp = KeyBindings.KeyOf("use") + " Pick up";
            _shown = null;
        }
        var now = PlayerHandler.instance is { GrabBtn: { interactable: true } grab } && grab.sceneObject.activeInHierarchy ? _grab
            : CanSmash() ? _smash
            : CanPickUp() ? _pickUp
            : "";
        if (now == _shown) return;
        _shown = now;
        prompt.text = now;
        // The box is there only with something to say.
        prompt.transform.parent?.sceneObject.SetActive(now.Length > 0);
    }

    bool CanSmash()
    {
        if (!hammer.IsAlive() || !hammer.activeInHierarchy || !hitButton.activeInHierarchy) return false;
        if (reticle is { onTarget: true }) return true;
        var blow = hammer.GetComponent<hammer>();
        if (blow is null) return false;
        Physics.OverlapSphere(hammer.transform.position, blow.radius, _reach);
        foreach (var hit in _reach)
            if (hit.sceneObject.GetComponent<Destructible>() is { enabled: true }) return true;
        return false;
    }

    bool CanPickUp()
    {
        foreach (var c in _carryables)
            if (c is ThrowObject { inReach: true, carried: false } carryable && carryable.sceneObject.activeInHierarchy && !carryable.sceneObject.isRemoved) return true;
        return false;
    }
}
