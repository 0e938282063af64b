/*
 * Builds the ultimate's round meter, its tutorial panel and the automatic mode's gauge, and wires
 * them into an EnergyUI component, which Build returns. State makes one look per button state,
 * stacked in one place inside the same button, and AutoGauge makes the bar with its own
 * controller. The holder stays inactive until the fields are filled and is switched on as the last
 * step. Parts added later must therefore be built before that switch if the component needs them
 * when it wakes.
 */
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The ultimate's energy meter at the bottom right, above the banner's strip: a round button with one look per
/// state (faded, filling, glowing, draining) around the weapon icon, the need-a-weapon texts above it, the
/// tutorial's dimming panel with its pulsing ring, and the automatic mode's gauge along the bottom.
/// </summary>
internal static class EnergyMeterScreen
{
    public static readonly Color Bolt = new(1f, 0.86f, 0.15f);
    private static readonly Color Faded = new(0.35f, 0.37f, 0.45f, 0.9f);
    private static readonly Color Draining = new(1f, 0.5f, 0.1f);

    public static EnergyUI Build(Transform root)
    {
        var holder = Stretch("Energy", root);
        // Built asleep, so the meter wakes with its parts in place.
        holder.gameObject.SetActive(false);
        var meter = holder.gameObject.AddComponent<EnergyUI>();

        // Made first, so the meter and the gauge lie in front of the dimming and stay bright
        // during the tutorial.
        var dim = Stretch("EnergyTutorial", holder.transform);
        Img(dim, new Color(0.02f, 0.03f, 0.08f, 0.7f));
        Label(At("Hint", dim.transform, new Vector2(1, 0), new Vector2(-330, 640), new Vector2(640, 110)), "TAP TO UNLEASH!", 64, Bolt, outline: 4);
        // A canvas group lets one alpha value fade the panel and its hint together.
        meter.tutorialBasePanelCg = dim.gameObject.AddComponent<CanvasGroup>();
        dim.gameObject.SetActive(false);

        // The middle is 160 above the banner's strip and the object is 220 high, so its lower edge
        // clears the strip by 50.
        var baseObject = At("EnergyMeter", holder.transform, new Vector2(1, 0), new Vector2(-150, UpgradeButtonsScreen.BannerHeight + 160), new Vector2(220, 220));
        meter.baseObject = baseObject.gameObject;
        meter.baseObjectCanvasGroup = baseObject.gameObject.AddComponent<CanvasGroup>();
        // The ring is 270 wide around a 220 button, so 25 shows on each side. It is made before
        // the button, which puts it behind.
        var ring = At("Unmask", baseObject.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(270, 270));
        Img(ring, Bolt, Sprite.Ring);
        meter.unmaskTransform = ring.transform;
        ring.gameObject.SetActive(false);
        var button = Stretch("UltiButton", baseObject.transform);
        // A fully transparent image that takes the taps for the button. The looks are swapped on
        // top of it and do not ask for raycasts, so the tap area stays the same in each state.
        Img(button, new Color(0, 0, 0, 0), Sprite.Circle, raycast: true);
        meter.button = button.gameObject.AddComponent<Button>();
        meter.defaultUltiIcon = Sprite.Star;

        // The last two arguments are the fill and glow colours, and null leaves that part out:
        // Empty has neither, and InUse has a fill but no glow. The fade colour is read from the
        // component, so it must hold its value by now.
        meter.energyButtonUIInfos = new List<EnergyUI.EnergyButtonUIInfo>
        {
            State(button, EnergyButtonState.Empty, Faded, null, null),
            State(button, EnergyButtonState.Filling, meter.buttonFadeColor, Bolt, Color.white),
            State(button, EnergyButtonState.ReadyToUse, Bolt, null, Bolt),
            State(button, EnergyButtonState.InUse, meter.buttonFadeColor, Draining, null),
        };
        meter.targetEnergyImageTransform = At("EnergyTarget", baseObject.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(80, 80));
        meter.buttonTappedParticle = Bursts.Add(At("Tapped", baseObject.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(10, 10)).gameObject, Bolt, 20, 4f, 0.2f);
        // With no stop action the particle object survives the end of a burst and can be played
        // again at the next tap. The Stop that follows keeps it quiet until then.
        meter.buttonTappedParticle.main.stopAction = ParticleSystemStopAction.None;
        meter.buttonTappedParticle.Stop();

        // Four texts are made in advance and start hidden, so several can be on screen at once.
        meter.needWeaponTexts = new RectTransform[4];
        for (int i = 0; i < meter.needWeaponTexts.Length; i++)
        {
            var slot = At("NeedWeapon" + i, baseObject.transform, new Vector2(0.5f, 1), Vector2.zero, new Vector2(420, 70));
            // The pivot puts 0.7 of the width, 294 of 420, left of the button's middle and 126
            // right of it. The middle is 150 from the screen's right edge, so the text ends 24
            // short of it; a centred pivot would run over the edge.
            slot.pivot = new Vector2(0.7f, 0f);
            Label(slot, "NEED A WEAPON!", 44, Red, outline: 4);
            slot.gameObject.SetActive(false);
            meter.needWeaponTexts[i] = slot;
        }
        baseObject.gameObject.SetActive(false);

        meter.autoController = AutoGauge(holder.transform, meter);
        holder.gameObject.SetActive(true);
        return meter;
    }

    /// <summary>
    /// Builds the look for one state and returns its parts. With a null fill or glow the matching
    /// field of the result is not set, so readers of fillImage and effect have to allow for that.
    /// </summary>
    private static EnergyUI.EnergyButtonUIInfo State(RectTransform button, EnergyButtonState state, Color back, Color? fill, Color? glow)
    {
        var look = Stretch(state.ToString(), button.transform);
        var info = new EnergyUI.EnergyButtonUIInfo { state = state, baseObject = look.gameObject };
        if (glow is Color g)
        {
            var effect = At("Glow", look.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(250, 250));
            Img(effect, new Color(g.r, g.g, g.b, 0.55f), Sprite.Circle);
            info.effect = effect.gameObject;
            // The glow of ReadyToUse is on from the start and appears together with its look. The
            // glow of Filling starts off and has to be switched on separately.
            effect.gameObject.SetActive(state == EnergyButtonState.ReadyToUse);
        }
        info.bgImage = Img(Stretch("Back", look.transform), back, Sprite.Circle);
        if (fill is Color f)
        {
            var fillImage = Img(Stretch("Fill", look.transform, new Vector2(12, 12), new Vector2(-12, -12)), f, Sprite.Circle);
            // Fills as a circle sweep that begins at the top and starts empty. The fill is inset
            // by 12, so a rim of the back image shows around it.
            fillImage.type = Image.Type.Filled;
            fillImage.fillMethod = Image.FillMethod.Radial360;
            fillImage.fillOrigin = (int)Image.Origin360.Top;
            fillImage.fillAmount = 0f;
            info.fillImage = fillImage;
        }
        var centre = Stretch("Centre", look.transform, new Vector2(36, 36), new Vector2(-36, -36));
        Img(centre, new Color(0.1f, 0.12f, 0.22f), Sprite.Circle);
        info.icon = Img(Stretch("Icon", centre.transform, new Vector2(22, 22), new Vector2(-22, -22)), Color.white, Sprite.Star);
        // Only the Empty look starts active, since the looks lie on top of one another.
        look.gameObject.SetActive(state == EnergyButtonState.Empty);
        return info;
    }

    /// <summary>
    /// Makes the automatic mode's bar and returns its controller. It also writes to the meter: the
    /// bar's icon becomes the meter's energy target for this mode.
    /// </summary>
    private static EnergyUltiAutoController AutoGauge(Transform holder, EnergyUI meter)
    {
        var gauge = At("AutoGauge", holder, new Vector2(0.5f, 0), new Vector2(0, UpgradeButtonsScreen.BannerHeight + 60), new Vector2(640, 70));
        var auto = gauge.gameObject.AddComponent<EnergyUltiAutoController>();
        Img(gauge, new Color(0.08f, 0.1f, 0.2f, 0.82f), Sprite.Pill);
        // The track starts 90 from the left to leave room for the icon, which spans 13 to 77.
        var track = Box("Track", gauge.transform, Vector2.zero, Vector2.one, new Vector2(90, 14), new Vector2(-20, -14));
        Img(track, new Color(1f, 1f, 1f, 0.2f), Sprite.Pill);
        auto.sliderImage = Img(Stretch("Fill", track.transform), Bolt, Sprite.Pill);
        auto.sliderImage.type = Image.Type.Filled;
        auto.sliderImage.fillMethod = Image.FillMethod.Horizontal;
        auto.sliderImage.fillAmount = 0f;
        var icon = At("Icon", gauge.transform, new Vector2(0, 0.5f), new Vector2(45, 0), new Vector2(64, 64));
        auto.iconImage = Img(icon, Color.white, Sprite.Star);
        meter.targetEnergyImageAuto = icon;
        // Made after the track, so it lies over it; at 0.4 alpha the bar still shows through. It
        // stands out 10 on each side as a halo.
        var ready = Stretch("Ready", gauge.transform, new Vector2(-10, -10), new Vector2(10, 10));
        Img(ready, new Color(Bolt.r, Bolt.g, Bolt.b, 0.4f), Sprite.Pill);
        ready.gameObject.SetActive(false);
        auto.readyToUseEffect = ready.gameObject;
        auto.button = Btn("NeedWeaponButton", gauge.transform, new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(70, 70), Red, "?", 44);
        auto.button.gameObject.SetActive(false);
        return auto;
    }
}
