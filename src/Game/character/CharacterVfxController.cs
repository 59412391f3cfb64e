using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Character;

/// <summary>
/// The character's own effects: a sparkle that keeps going while boxes land on the stack (lingering a moment after
/// the last), and a burst picked at random from a short list when boxes leave the stack for a vehicle or a bin.
/// </summary>
public sealed class CharacterVfxController : Behaviour
{
    public const float DeliveryDelay = 0.6f;

    /// <summary>How often the collect sparkle bursts while it plays, and how long it lingers after the last box.</summary>
    public const float CollectInterval = 0.14f;
    public const float CollectLinger = 0.35f;

    public List<ParticleBurstSettings> utilizerEffects = new();
    public List<ParticleBurstSettings> carEffects = new();
    public ParticleBurstSettings boxesCollectEffect = ParticleBurstSettings.Dust;
    public Transform? effectsRoot;

    private readonly List<ParticleBurst> _utilizerParticles = new();
    private readonly List<ParticleBurst> _carParticles = new();
    private ParticleBurst? _collectParticles;
    private CharacterCollectingController? _collecting;
    private EventsService? _events;
    private Action<CharacterCollectingController, int, int, BoxType>? _onCount;
    private float _collectLeft;
    private float _nextBurst;

    public bool IsCollectPlaying => _collectLeft > 0f;

    /// <summary>Effects played so far (for tests): collect bursts, car bursts, utilizer bursts.</summary>
    public (int Collect, int Car, int Utilizer) Played { get; private set; }

    // The prefab sets the effect lists after adding this behaviour, so the effects are made on the first frame.
    protected override void Start()
    {
        var root = (effectsRoot ?? Transform).Object;
        foreach (var settings in utilizerEffects) _utilizerParticles.Add(Burst(root, "UtilizerVfx", settings));
        foreach (var settings in carEffects) _carParticles.Add(Burst(root, "CarVfx", settings));
        _collectParticles = Burst(root, "CollectVfx", boxesCollectEffect);
        _collecting = Object.GetComponent<CharacterCollectingController>();
    }

    protected override void OnEnable()
    {
        _events = BoxesServices.Events(Runtime);
        _onCount ??= OnBoxesCountChanged;
        _events.OnBoxesCountChanged += _onCount;
    }

    protected override void OnDisable()
    {
        if (_events is not null) _events.OnBoxesCountChanged -= _onCount;
        _events = null;
    }

    public void PlayUtilizerVfx() => PlayOneOf(_utilizerParticles, utilizer: true);

    public void PlayCarVfx() => PlayOneOf(_carParticles, utilizer: false);

    /// <summary>Starts the collect sparkle (kept going if it already plays) or stops it.</summary>
    public void PlayVfx(bool isEnabled)
    {
        if (!isEnabled)
        {
            _collectLeft = 0f;
            return;
        }
        if (_collectLeft <= 0f) _nextBurst = 0f;
        _collectLeft = CollectLinger;
    }

    protected override void Update()
    {
        if (_collectLeft <= 0f) return;
        var dt = Clock.DeltaTime;
        _collectLeft -= dt;
        _nextBurst -= dt;
        if (_nextBurst > 0f) return;
        _nextBurst = CollectInterval;
        _collectParticles?.Play();
        Played = Played with { Collect = Played.Collect + 1 };
    }

    private void OnBoxesCountChanged(CharacterCollectingController controller, int previous, int next, BoxType kind)
    {
        if (controller != _collecting) return;
        if (next > previous) PlayVfx(true);
        else if (next < previous) PlayCarVfx();
    }

    private void PlayOneOf(List<ParticleBurst> effects, bool utilizer)
    {
        if (effects.Count == 0) return;
        var chosen = effects[Runtime.Random.Range(0, effects.Count)];
        Runtime.Timers.After(Object, DeliveryDelay, static e => ((ParticleBurst)e!).Play(), chosen);
        Played = utilizer ? Played with { Utilizer = Played.Utilizer + 1 } : Played with { Car = Played.Car + 1 };
    }

    private static ParticleBurst Burst(SceneObject root, string name, ParticleBurstSettings settings)
    {
        var o = root.Runtime.CreateObject(name, root);
        var burst = o.AddComponent<ParticleBurst>();
        burst.Settings = settings;
        return burst;
    }
}
