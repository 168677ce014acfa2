using System.Globalization;

namespace Sinkhole.Game.Hole;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Routines;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// One hole, the player's or a bot's: its identity, its level and what follows from it (opening
/// size, speed, the capture size of its trigger), its special modes, its skins, and its death and
/// respawn. The game managers create it from the hole template and turn captures and kills into
/// <see cref="AddXp"/> and <see cref="AddPoints"/>; steering moves it through
/// <see cref="SetRotation"/> and <see cref="TranslatePosition"/>.
/// </summary>
public sealed class Hole : MonoBehaviour
{
    public const int HOLE_LEVEL_MIN = 1;
    public const int HOLE_LEVEL_MAX = 20;
    public const float HOLE_MIN_SIZE_NORMAL_MODE = 2.0f;
    public const float HOLE_MAX_SIZE_NORMAL_MODE = 40.0f;
    public const float HOLE_MIN_SPEED_NORMAL_MODE = 0.65f;
    public const float HOLE_MAX_SPEED_NORMAL_MODE = 2.5f;

    public const float SIZE_ANIMATION_DURATION = 0.5f;
    public const float DEATH_ANIMATION_DURATION = 0.2f;
    public const float RESPAWN_DELAY = 5f;
    public const float POWER_UP_MAX_SCALE = 14f;
    public const string MODELS_CHILD = "Models";

    /// <summary>What the hole template wires up; every entry may be missing and is then skipped.</summary>
    public sealed class EditorReferences
    {
        /// <summary>Anchor of the power-up visuals, scaled uniformly with the level.</summary>
        public Transform? powerUps;

        /// <summary>Scaled to (Size, 1, Size): the opening, its rim, the capture volumes.</summary>
        public Transform[] sizeTransforms = [];

        /// <summary>The shaft's colliders, put on "AlternateHole{i}".</summary>
        public GameObject[] colliderObjects = [];

        /// <summary>The opening's triggers, put on "Hole{i}" and switched off while dead.</summary>
        public GameObject[] triggerObjects = [];

        public GameObject? deathTimerObject;
        public Image? deathTimerImage;
        public Text? deathTimerText;

        public GameObject? pseudoObject;
        public Image? pseudoRankSprite;
        public Text? pseudoText;

        public HoleTrigger? fallingObjectTrigger;
        public HoleCore? core;

        /// <summary>The optional power-up components under the power-up anchor.</summary>
        public PowerUpShrink? powerUpShrink;
        public PowerUpMagnet? powerUpMagnet;

        /// <summary>The heading marker: its rotation is the heading, its position the hole's reported position.</summary>
        public Transform? directionTransform;
        public Renderer? directionTriangleSprite;

        /// <summary>Parent of the skin instances.</summary>
        public Transform? skinTransform;

        /// <summary>The experience ring, a radial fill.</summary>
        public Image? xpBarImage;

        /// <summary>The canvas that draws the ring, whose order the skin sets.</summary>
        public Canvas? xpBarCanvas;

        public GameObject? crownObject;
        public HoleCrown? crown;
    }

    public EditorReferences references = new();

    /// <summary>While set, the capture trigger takes nothing.</summary>
    public bool Corked;

    private Transform _transform = null!;
    private Rigidbody? _rigidbody;
    private GameObject? _models;
    private Skin? _currentSkin, _normalSkin, _specialSkin;
    private Prefab? _specialSkinTemplate;
    private int _captureSize = 1;
    private bool _awake;
    private RoutineHandle _deathCountdown;
    private DeathCountdown? _deathRoutine; // made at waking: a death then allocates no routine
    private readonly MaterialPropertyBlock _triangleBlock = new();
    private static readonly string[] DIGITS = ["0", "1", "2", "3", "4", "5", "6"];

    /// <summary>Steered by this device's player.</summary>
    public bool IsLocalPlayer { get; set; }

    /// <summary>The hole's key in the game manager's table: the player 0, bots from 1.</summary>
    public int PlayerId { get; set; }

    public string Pseudo { get; private set; } = "";

    public int Points { get; set; }

    /// <summary>Experience gathered towards the next level.</summary>
    public int Xp { get; private set; }

    public int Level { get; private set; } = HOLE_LEVEL_MIN;

    public float Speed { get; private set; } = 1f;

    /// <summary>The opening's diameter in world units.</summary>
    public float Size { get; private set; } = 1f;

    public bool IsDead { get; private set; }

    /// <summary>Set by a bot controller on its first frame.</summary>
    public bool IsBot { get; set; }

    public HoleModeEnum HoleMode { get; private set; } = HoleModeEnum.NormalMode;

    /// <summary>The ranking place used by the catch-up rule (battle royale only writes it; 0 = first).</summary>
    public int Position { get; set; }

    public SkinParameters? CurrentSkinParameters { get; private set; }

    public Skin? CurrentSkin => _currentSkin;

    public Skin? NormalSkin => _normalSkin;

    public Skin? SpecialSkin => _specialSkin;

    /// <summary>The capture size last written to the trigger.</summary>
    public int CaptureSize => _captureSize;

    /// <summary>The physics layer index 0 to 6 given by <see cref="SetHoleLayerIndex"/>.</summary>
    public int LayerIndex { get; private set; } = -1;

    /// <summary>Raised with the new level at the end of every <see cref="SetLevel"/>.</summary>
    public event Action<int>? OnLevelChanged;

    /// <summary>The player chose to watch a video to come back; cleared by <see cref="Die"/>.</summary>
    public bool watchingRV;

    /// <summary>The next level change is a loss: the game manager shows no level-up text for it, then clears the flag.</summary>
    public bool WillLevelDown;

    public Rigidbody? Rigidbody => _rigidbody;

    protected override void Awake() => Initialise();

    private void Initialise()
    {
        if (_awake) return;
        _awake = true;
        _deathRoutine = new DeathCountdown(this);
        var r = references;
        if (r.crown == null && r.crownObject != null) r.crown = r.crownObject.GetComponent<HoleCrown>();
        HoleMode = HoleModeEnum.NormalMode;
        _transform = transform;
        _rigidbody = GetComponent<Rigidbody>();
        _models = _transform.Find(MODELS_CHILD)?.gameObject;
        if (r.pseudoText != null) r.pseudoText.resizeTextForBestFit = true;
    }

    protected override void Start()
    {
        HoleMode = HoleModeEnum.NormalMode;
        references.deathTimerObject?.SetActive(false);
        if (references.xpBarImage != null) references.xpBarImage.fillAmount = 0f;
        _currentSkin?.PlayFX();
    }

    // ---- level, size, experience ----

    public void SetLevel(int level, bool animated, float animationDelay)
    {
        Initialise();
        Level = Math.Clamp(level, HOLE_LEVEL_MIN, HOLE_LEVEL_MAX);
        float r = (Level - 1) / (float)(HOLE_LEVEL_MAX - HOLE_LEVEL_MIN);
        var blackHole = RemoteTuning.BlackHole;
        if (IsLocalPlayer && RemoteTuning.Loaded && (blackHole.FrenzyModeEnabled || blackHole.ChaseModeEnabled))
        {
            float d = r;
            switch (HoleMode)
            {
                case HoleModeEnum.NormalMode:
                    ApplyNormalLevel(r, animated, animationDelay);
                    break;
                case HoleModeEnum.FrenzyMode:
                case HoleModeEnum.ChaseMode:
                    d = ApplyModeLevel(HoleMode, r, animated, animationDelay);
                    break;
                case HoleModeEnum.WeakOpponentMode:
                    break; // speed, size and capture size stay as they are
            }
            references.crown?.SetSize(d);
            SetLabelScale(d);
            _normalSkin?.SetSize(d);
            _specialSkin?.SetSize(d);
        }
        else
        {
            ApplyNormalLevel(r, animated, animationDelay);
            references.crown?.SetSize(r);
            SetLabelScale(r);
            _currentSkin?.SetSize(r);
        }
        references.fallingObjectTrigger?.SetMinimumSize(_captureSize);
        if (references.powerUpMagnet != null) references.powerUpMagnet.SetMinimumSize(_captureSize);
        if (references.powerUpShrink != null) references.powerUpShrink.SetMinimumSize(_captureSize);
        if (references.deathTimerObject != null)
        {
            float k = RemoteTuning.General.ReviveWithRV ? 2f : 1f;
            references.deathTimerObject.transform.localScale = new Vector3(Size * k, k, Size * k);
        }
        OnLevelChanged?.Invoke(Level);
    }

    private void ApplyNormalLevel(float r, bool animated, float animationDelay)
    {
        Speed = Mathf.Lerp(HOLE_MIN_SPEED_NORMAL_MODE, HOLE_MAX_SPEED_NORMAL_MODE, r);
        SetSize(Mathf.Lerp(HOLE_MIN_SIZE_NORMAL_MODE, HOLE_MAX_SIZE_NORMAL_MODE, r), animated, animationDelay);
        _captureSize = Level;
    }

    // frenzy and chase: a wider, faster hole whose capture size grows with the width it gained
    private float ApplyModeLevel(HoleModeEnum mode, float r, bool animated, float animationDelay)
    {
        var c = RemoteTuning.BlackHole;
        bool frenzy = mode == HoleModeEnum.FrenzyMode;
        float minSize = frenzy ? c.FrenzyModeMinSizeMult : c.ChaseModeMinSizeMult;
        float maxSize = frenzy ? c.FrenzyModeMaxSizeMult : c.ChaseModeMaxSizeMult;
        float minSpeed = frenzy ? c.FrenzyModeMinSpeedMult : c.ChaseModeMinSpeedMult;
        float maxSpeed = frenzy ? c.FrenzyModeMaxSpeedMult : c.ChaseModeMaxSpeedMult;
        float m = Mathf.Lerp(minSize * HOLE_MIN_SIZE_NORMAL_MODE, maxSize * HOLE_MAX_SIZE_NORMAL_MODE, r);
        float normalSpeed = Mathf.Lerp(HOLE_MIN_SPEED_NORMAL_MODE, HOLE_MAX_SPEED_NORMAL_MODE, r);
        _captureSize = (int)Math.Round(m * Level / normalSpeed, MidpointRounding.ToEven);
        Speed = Mathf.Lerp(minSpeed * HOLE_MIN_SPEED_NORMAL_MODE, maxSpeed * HOLE_MAX_SPEED_NORMAL_MODE, r);
        SetSize(m, animated, animationDelay);
        return (m - HOLE_MIN_SIZE_NORMAL_MODE) / (HOLE_MAX_SIZE_NORMAL_MODE - HOLE_MIN_SIZE_NORMAL_MODE);
    }

    private void SetLabelScale(float ratio)
    {
        if (references.pseudoObject != null) references.pseudoObject.transform.localScale = new Vector3(5f * ratio + 0.5f);
    }

    /// <summary>The power-up anchor's scale for the current level.</summary>
    private float PowerUpScale => Mathf.Lerp(1f, POWER_UP_MAX_SCALE, (Level - 1) / (float)(HOLE_LEVEL_MAX - HOLE_LEVEL_MIN));

    public void SetSize(float size, bool animated, float animationDelay)
    {
        Size = size;
        var target = new Vector3(size, 1f, size);
        var powerUps = references.powerUps;
        if (animated)
        {
            // pooled tweens: a level gained in a capture allocates nothing
            if (powerUps is not null) Tween.Scale(powerUps, PowerUpScale, SIZE_ANIMATION_DURATION).SetEase(Ease.OutBack);
            foreach (var t in references.sizeTransforms)
            {
                if (t == null) continue;
                var tween = Tween.Scale(t, target, SIZE_ANIMATION_DURATION).SetEase(Ease.OutBack);
                if (animationDelay != 0f) tween.SetDelay(animationDelay);
            }
        }
        else
        {
            if (powerUps != null) powerUps.localScale = new Vector3(PowerUpScale);
            foreach (var t in references.sizeTransforms)
                if (t != null) t.localScale = target;
        }
    }

    /// <summary>
    /// Adds experience. <paramref name="requiredXp"/> is what leaving this level needs,
    /// <paramref name="requiredXpNextLevel"/> what leaving the next needs; -1 means no further level.
    /// At most one level is gained per call.
    /// </summary>
    public void AddXp(int xp, int requiredXp, int requiredXpNextLevel)
    {
        if (IsDead) return;
        if (IsLocalPlayer) SoundManager.PlaySound(SoundManager.SwallowSoundFor(xp));
        Xp += xp;
        if (requiredXp == -1)
        {
            SetRing(1f);
            return;
        }
        if (requiredXpNextLevel == -1 || Xp < requiredXp)
        {
            SetRing(Mathf.Clamp01(Xp / (float)requiredXp));
            return;
        }
        if (IsLocalPlayer) SoundManager.PlaySound("Size_Up");
        SetLevel(Level + 1, false, 0f);
        Xp -= requiredXp;
        SetRing(Mathf.Clamp01(Xp / (float)requiredXpNextLevel));
    }

    private void SetRing(float fill)
    {
        if (references.xpBarImage != null) references.xpBarImage.fillAmount = fill;
    }

    public void AddPoints(int pts)
    {
        var catchUp = RemoteTuning.CatchUp;
        var multipliers = catchUp.RealMultipliers;
        if (catchUp.UseCatchUp && Position > 0 && Position < multipliers.Count)
            Points += (int)Math.Round(multipliers[Position] * pts, MidpointRounding.ToEven);
        else
            Points += pts;
        if (IsLocalPlayer) AchievementManager.Instance?.IncrementTemporaryData(AchievementKeys.GetPoints, pts);
    }

    // ---- modes, speed, power-ups ----

    public void SetMode(HoleModeEnum newMode)
    {
        if (newMode == HoleMode) return;
        HoleMode = newMode;
        switch (newMode)
        {
            case HoleModeEnum.NormalMode:
                SetSkinShown(_normalSkin, true);
                _models?.SetActive(true);
                SetSkinShown(_specialSkin, false);
                _normalSkin?.PlayFX();
                _currentSkin = _normalSkin;
                break;
            case HoleModeEnum.FrenzyMode:
            case HoleModeEnum.ChaseMode:
            case HoleModeEnum.WeakOpponentMode:
                SetSkinShown(_normalSkin, false);
                SetSkinShown(_specialSkin, true);
                _specialSkin?.PlayFX();
                _currentSkin = _specialSkin;
                if (_specialSkin != null && _normalSkin != null) _specialSkin.SetSize(_normalSkin.CurrentSize);
                if (newMode == HoleModeEnum.WeakOpponentMode) _models?.SetActive(false);
                break;
        }
    }

    private static void SetSkinShown(Skin? skin, bool shown) => skin?.gameObject.SetActive(shown);

    /// <summary>Stores the speed only; the next <see cref="SetLevel"/> computes it again.</summary>
    public void SetSpeed(float speed) => Speed = speed;

    /// <summary>Only start-bigger acts here: the next round's player starts at level 2, and it counts as a power-up used.</summary>
    public void SetPowerUp(PowerUpType powerUp)
    {
        if (powerUp != PowerUpType.Bigger) return;
        if (App.Instance is { } app) app.enableBigStart = true;
        AchievementManager.Instance?.IncrementTemporaryData(AchievementKeys.UsePowerUp, 1);
    }

    // ---- skins, label, crown ----

    public void SetSkin(SkinParameters skin)
    {
        Initialise();
        CurrentSkinParameters = skin;
        var r = references;
        if (skin.skinTemplate is { } template)
        {
            var instance = Instantiate(template, r.skinTransform ?? _transform);
            _normalSkin = instance.GetComponent<Skin>() ?? instance.AddComponent<Skin>();
            _currentSkin = _normalSkin;
        }
        if (r.pseudoText != null) r.pseudoText.color = skin.shadowColor;
        if (r.directionTriangleSprite != null)
        {
            r.directionTriangleSprite.transform.localPosition = new Vector3(0f, 0f, skin.triangleDirectionOffset);
            _triangleBlock.SetColor(Material.COLOR_PROPERTY, skin.triangleDirectionColor);
            r.directionTriangleSprite.SetPropertyBlock(_triangleBlock);
        }
        if (r.xpBarImage != null)
        {
            r.xpBarImage.color = skin.xpCircleColor;
            // the whole ring, its track with its fill, so a skin can set it outside its rim decorations
            var ring = r.xpBarCanvas != null ? r.xpBarCanvas.transform : r.xpBarImage.transform;
            ring.localScale = new Vector3(skin.xpCircleScale);
        }
        if (r.xpBarCanvas != null) r.xpBarCanvas.sortingOrder = skin.xpCircleLayer;
    }

    /// <summary>Builds the skin of the special modes once per template; earlier instances are kept.</summary>
    public void SetSpecialSkin(Prefab template)
    {
        if (ReferenceEquals(template, _specialSkinTemplate)) return;
        var instance = Instantiate(template, references.skinTransform ?? transform);
        _specialSkin = instance.GetComponent<Skin>() ?? instance.AddComponent<Skin>();
        _specialSkinTemplate = template;
    }

    public void SetPseudo(string pseudo)
    {
        Pseudo = pseudo ?? "";
        if (references.pseudoText != null) references.pseudoText.text = Pseudo;
    }

    /// <summary>Shows the icon of rank <paramref name="rank"/> (1 = the table's first entry) on the name label.</summary>
    public void SetRank(int rank)
    {
        var image = references.pseudoRankSprite;
        if (image == null) return;
        if (RemoteTuning.General.DisableRank)
        {
            image.gameObject.SetActive(false);
            return;
        }
        if (RankManager.Instance is { } ranks && ranks.references.ranks.Length > 0)
            RankIcons.Apply(image, ranks.GetRankParameters(rank - 1), rank);
    }

    public void ShowCrown(bool show)
    {
        var crown = references.crownObject;
        if (crown != null && crown.activeSelf != show) crown.SetActive(show);
    }

    // ---- movement ----

    public void SetRotation(Quaternion rotation)
    {
        if (references.directionTransform != null) references.directionTransform.rotation = rotation;
        if (CurrentSkinParameters is { enableRotation: true } && references.skinTransform != null)
            references.skinTransform.rotation = rotation;
    }

    /// <summary>
    /// <see cref="SetRotation"/> for a caller that moves the whole hole straight after: a part that already
    /// holds exactly that rotation is left alone, since the move tells every part of the hole anyway. A bot
    /// heading straight on would otherwise walk its whole skin twice a frame.
    /// </summary>
    public void SetRotationBeforeMove(Quaternion rotation)
    {
        TurnUnlessHeld(references.directionTransform, rotation);
        if (CurrentSkinParameters is { enableRotation: true }) TurnUnlessHeld(references.skinTransform, rotation);
    }

    private static void TurnUnlessHeld(Transform? part, Quaternion rotation)
    {
        if (part == null) return;
        // the local rotation the world-rotation setter would store, compared bit for bit with the one held
        var parent = part.parent;
        var local = Quaternion.Normalize(parent is null ? rotation : Quaternion.Inverse(parent.rotation) * rotation);
        if (!SameBits(local, part.localRotation)) part.rotation = rotation;
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    public void TranslatePosition(Vector3 translation)
    {
        _transform.position += translation;
        if (_rigidbody != null) _rigidbody.position = _transform.position;
        // the moving sound follows the player's hole
        if (IsLocalPlayer) SoundManager.PlayMovingSound(translation.Length());
    }

    public void SetHoleLayerIndex(int index)
    {
        LayerIndex = index;
        int shaft = PhysicsLayers.AlternateHole(index), opening = PhysicsLayers.Hole(index);
        foreach (var go in references.colliderObjects)
            if (go != null) go.layer = shaft;
        foreach (var go in references.triggerObjects)
            if (go != null) go.layer = opening;
        references.fallingObjectTrigger?.SetLayerOnEnter(PhysicsLayers.InHoleName(index));
    }

    // ---- death and respawn ----

    public void Die(bool respawn)
    {
        var r = references;
        r.pseudoObject?.SetActive(false);
        if (r.core != null) r.core.gameObject.SetActive(false);
        foreach (var t in r.sizeTransforms)
        {
            if (t == null) continue;
            Tween.Kill(t);
            Tween.Scale(t, new Vector3(0f, 1f, 0f), DEATH_ANIMATION_DURATION);
        }
        foreach (var go in r.triggerObjects) go?.SetActive(false);
        _currentSkin?.StopFX();
        IsDead = true;
        watchingRV = false;
        if (respawn)
        {
            if (IsLocalPlayer)
            {
                BaseUIManager.BaseInstance?.ShowDeathPanel();
                r.deathTimerObject?.SetActive(true);
                SoundManager.PlaySound("Game_Over");
            }
            Scheduler.KillCoroutines(_deathCountdown);
            _deathCountdown = Scheduler.RunCoroutine((_deathRoutine ??= new DeathCountdown(this)).Restart(), Segment.Update, gameObject);
        }
        HidePowerUps();
    }

    /// <summary>Stops the magnet and the shrink ray where the hole has them (its death, the round's end).</summary>
    public void HidePowerUps()
    {
        if (references.powerUpMagnet != null) references.powerUpMagnet.Hide();
        if (references.powerUpShrink != null) references.powerUpShrink.Hide();
    }

    /// <summary>One frame of the respawn countdown (<see cref="DeathCountdown"/>): the ring and digit run down from 5 s; returns the time left.</summary>
    internal float StepDeathCountdown(float remaining)
    {
        remaining -= Time.deltaTime;
        if (references.deathTimerImage != null) references.deathTimerImage.fillAmount = remaining / RESPAWN_DELAY;
        if (references.deathTimerText != null)
            references.deathTimerText.text = DIGITS[(int)MathF.Floor(Mathf.Clamp(remaining, 0f, RESPAWN_DELAY) + 1f)];
        return remaining;
    }

    /// <summary>The respawn countdown has run out: back into play, unless the player's revival is the round's end or a video's to decide.</summary>
    internal void EndDeathCountdown()
    {
        if (IsLocalPlayer && watchingRV) return; // the video's callback decides
        if (IsLocalPlayer && RemoteTuning.General.ReviveWithRV)
        {
            references.deathTimerObject?.SetActive(false);
            BaseGameManager.Instance?.GameEnd(true, -1);
            return;
        }
        Respawn();
    }

    public void Respawn()
    {
        var r = references;
        IsDead = false;
        _currentSkin?.PlayFX();
        r.pseudoObject?.SetActive(true);
        if (r.core != null) r.core.gameObject.SetActive(true);
        r.deathTimerObject?.SetActive(false);
        foreach (var go in r.triggerObjects) go?.SetActive(true);
        if (IsLocalPlayer) BaseUIManager.BaseInstance?.HideDeathPanel();
        SetLevel(Level, false, 0f);
        var target = new Vector3(Size, 1f, Size);
        foreach (var t in r.sizeTransforms)
        {
            if (t == null) continue;
            Tween.Kill(t);
            t.localScale = new Vector3(0f, 1f, 0f);
            Tween.Scale(t, target, DEATH_ANIMATION_DURATION).SetEase(Ease.OutBack);
        }
        if (r.powerUps is not null) Tween.Scale(r.powerUps, PowerUpScale, DEATH_ANIMATION_DURATION).SetEase(Ease.OutBack);
    }

    public void WatchingRV() => watchingRV = true;

    // ---- queries ----

    /// <summary>May a bot of <paramref name="level"/> chase this hole?</summary>
    public bool IsValidTarget(int level) => Level < level && !IsDead;

    public Transform GetTargetTransform() => transform;

    /// <summary>The heading: the forward vector of the heading marker.</summary>
    public Vector3 ForwardDirection => references.directionTransform != null ? references.directionTransform.forward : transform.forward;

    /// <summary>The hole's reported position: the heading marker's.</summary>
    public Vector3 CurrentPosition => references.directionTransform != null ? references.directionTransform.position : transform.position;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Hole {0} ({1}) level {2}", PlayerId, Pseudo, Level);
}
