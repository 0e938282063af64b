using System.Collections;
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;
using Game.Scripts.Behaviours.StatusEffects;

/// <summary>
/// A clock on the road whose year bonus grows with every shot it takes; the first man to touch it carries the
/// crowd that many years on and brings one more man along.
/// </summary>
public class TimeTravellerInteractable : InteractableObject
{
    public const string plus = "+";
    public const float CountDuration = 0.4f;

    public int year;
    public WorldText? yearText;
    public Transform? clock;
    public Material? green;
    public Material? red;
    public Renderer? clockRenderer;
    public List<ParticleSystem> hitParticles = new();
    public int collectedYear;
    public Vector3 yearScale;
    public Coroutine? scaling;

    private string TweenId => "tt" + GetInstanceID();

    protected override void Awake()
    {
        yearScale = yearText.IsAlive() ? yearText!.transform.localScale : Vector3.zero;
    }

    public override void OnDataApplied()
    {
        SetLabel(year);
        collectedYear = year;
        RefreshColour();
        if (yearText.IsAlive() && yearScale != Vector3.zero) yearText!.transform.localScale = yearScale;
    }

    public override void Hit(ProjectileHitInfo? projectileHitInfo)
    {
        foreach (var particles in hitParticles)
            if (((EngineObject?)particles).IsAlive() && !particles.isPlaying) particles.Play();
        int from = collectedYear;
        collectedYear += RemoteConfigData.TimeTravellerYearIncrementer;
        Tweens.Kill(TweenId);
        Tweens.Value(from, collectedYear, CountDuration, SetLabel).SetId(TweenId).SetTarget(this);
        RefreshColour();
        if (clock.IsAlive())
            clock!.LocalRotateTo(new Vector3(0f, 0f, 360f), 0.2f, RotateMode.Spin).SetRelative().SetId(TweenId);
        if (scaling == null) scaling = StartCoroutine(Pulse());
    }

    private IEnumerator Pulse()
    {
        if (clock.IsAlive())
        {
            var rest = clock!.localScale;
            Tweens.Sequence().Append(clock.ScaleTo(rest * 1.25f, 0.25f)).Append(clock.ScaleTo(rest, 0.25f)).SetTarget(clock);
        }
        if (yearText.IsAlive())
        {
            var label = yearText!.transform;
            Tweens.Sequence().Append(label.ScaleTo(yearScale * 1.35f, 0.2f)).Append(label.ScaleTo(yearScale, 0.2f)).SetTarget(label);
        }
        yield return new WaitForSeconds(0.4f);
        scaling = null;
    }

    public override void OnInteractWith(FriendlyCharacter friendlyCharacter)
    {
        if (isInteracted) return;
        gameObject.SetActive(false);
        YearManager.I.IncreaseYear(collectedYear);
        CrowdController.I.Add(1);
        SoundManager.onGate?.Invoke();
        isInteracted = true;
    }

    public override void OnRecycle() => isInteracted = false;

    protected override void OnDisable()
    {
        // A pulse cut off by the collection must not leave the next life thinking one still runs.
        scaling = null;
    }

    /// <summary>The bonus as the label writes it: one sign, "+25" or "-10".</summary>
    public static string Label(int years) => years >= 0
        ? plus + years.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : years.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void SetLabel(int years)
    {
        if (yearText.IsAlive()) yearText!.text = Label(years);
    }

    /// <summary>The starting bonus picks the colour, not what the shots made of it.</summary>
    private void RefreshColour()
    {
        if (!clockRenderer.IsAlive()) return;
        var slots = clockRenderer!.sharedMaterials;
        if (slots.Length < 2) return;
        slots[1] = year >= 0 ? green : red;
        clockRenderer.sharedMaterials = slots;
    }
}
