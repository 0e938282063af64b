using System.Globalization;
using Drux.Interfaces;
using Engine;
using Game.Scripts.Models;
using Game.Scripts.Savers;

/// <summary>
/// A gate across the road that changes the crowd's count or year. It shows its sign and value, or question
/// marks while it is unknown, in the colour of what it does; the crowd applies it and the gate closes.
/// </summary>
public class Gate : GateBase, ILevelDataAppliedCallbackReceiver, IRecycleCallbackReceiver
{
    public enum GateType { Math = 0, Time = 1 }
    public enum TimeGateType { Day = 0, Week = 1, Month = 2, Year = 3 }
    public enum MathOperation { Add = 0, Subtract = 1, Multiply = 2, Divide = 3 }
    public enum YearOperation { Add = 0, Subtract = 1, Multiply = 2, Divide = 3, Percentage = 4 }
    public enum DayOperation { Add = 0, Subtract = 1 }

    public const float LabelScale = 0.92f;
    /// <summary>How see-through the panel is, whatever colour the gate shows.</summary>
    public const float PanelAlpha = 0.45f;

    public GateType currentGateType;
    public TimeGateType currentTimeGateType;
    public MathOperation mathOperation;
    public YearOperation yearOperation;
    public DayOperation dayOperation;
    public float value;
    public bool isUnknown;

    public WorldText? gateValueText;
    public WorldText? gateTypeText;
    public GameObject? questionMarks;
    public ParticleSystem? gradientWall;
    /// <summary>The panel across the road, tinted like the wall.</summary>
    public Renderer? wallRenderer;
    public Color colorPositive = new(0.2f, 0.85f, 0.35f, 1f);
    public Color colorNegative = new(0.95f, 0.25f, 0.25f, 1f);
    public Color colorUnknown = new(0.95f, 0.75f, 0.2f, 1f);
    public GameObject[] gateSmallParticles = Array.Empty<GameObject>();
    public GateCloseAnimation? gateCloseAnimation;

    public event Action? OnEntered;

    public override void SetTransform(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        transform.position = position;
        transform.rotation = rotation;
        SetScale(scale);
    }

    public void SetScale(Vector3 scale)
    {
        transform.localScale = scale;
        var labelScale = new Vector3(LabelScale, LabelScale * scale.x, LabelScale);
        if (gateValueText.IsAlive()) gateValueText!.transform.localScale = labelScale;
        if (gateTypeText.IsAlive()) gateTypeText!.transform.localScale = labelScale;
    }

    public virtual void OnDataApplied()
    {
        ApplyDynamicDifficulty();
        SetGateText();
    }

    /// <summary>Above 1, helpful count gates get weaker and harmful ones stronger; never below 1.</summary>
    public void ApplyDynamicDifficulty()
    {
        if (!RemoteConfigData.DynamicDifficultyEnabled || !RemoteConfigData.GatesDynamicDifficultyEnabled) return;
        if (currentGateType != GateType.Math) return;
        float d = Managers.LevelManager.CurrentLevelDynamicDifficulty;
        float x = mathOperation is MathOperation.Add or MathOperation.Multiply ? value / d : value * d;
        value = Math.Max(1f, MathF.Round(x, MidpointRounding.ToEven));
    }

    /// <summary>A carried gate lets go of its carriers when it goes back to its pool; labels are redrawn when it is placed again.</summary>
    public virtual void OnRecycle()
    {
        var carried = GetComponent<CarriedGateBehaviour>();
        if (carried.IsAlive()) carried!.Dispose();
    }

    protected override void Start()
    {
        SetGateText();
        gateCloseAnimation = GetComponentInChildren<GateCloseAnimation>(true);
    }

    public virtual void SetGateText()
    {
        if (Live(gradientWall)) gradientWall!.Stop(true);
        if (isUnknown && questionMarks.IsAlive())
        {
            ShowLabels(false);
            questionMarks!.SetActive(true);
            SetWallColor(colorUnknown);
        }
        else
        {
            ShowLabels(true);
            if (questionMarks.IsAlive()) questionMarks!.SetActive(false);
            if (TrySign(out string type, out string sign, out bool positive))
            {
                if (gateSmallParticles.Length > 0 && gateSmallParticles[0].IsAlive()) gateSmallParticles[0].SetActive(true);
                SetWallColor(positive ? colorPositive : colorNegative);
                if (gateTypeText.IsAlive()) gateTypeText!.text = type;
                if (gateValueText.IsAlive()) gateValueText!.text = sign + FormatValue(value);
            }
        }
        if (Live(gradientWall)) gradientWall!.Play(true);
    }

    private bool TrySign(out string type, out string sign, out bool positive)
    {
        type = ""; sign = ""; positive = true;
        if (currentGateType == GateType.Math)
        {
            type = "PEOPLE";
            return MathSign(mathOperation, out sign, out positive);
        }
        type = currentTimeGateType switch
        {
            TimeGateType.Day => "DAYS",
            TimeGateType.Week => "WEEKS",
            TimeGateType.Month => "MONTHS",
            _ => "YEARS",
        };
        if (currentTimeGateType == TimeGateType.Year)
        {
            switch (yearOperation)
            {
                case YearOperation.Percentage:
                    sign = "%";
                    positive = value >= 0f;
                    return true;
                case YearOperation.Add or YearOperation.Subtract or YearOperation.Multiply or YearOperation.Divide:
                    return MathSign((MathOperation)(int)yearOperation, out sign, out positive);
                default:
                    return false;
            }
        }
        switch (dayOperation)
        {
            case DayOperation.Add: sign = "+"; positive = true; return true;
            case DayOperation.Subtract: sign = "-"; positive = false; return true;
            default: return false;
        }
    }

    private static bool MathSign(MathOperation operation, out string sign, out bool positive)
    {
        (sign, positive) = operation switch
        {
            MathOperation.Add => ("+", true),
            MathOperation.Subtract => ("-", false),
            MathOperation.Multiply => ("x", true),
            MathOperation.Divide => ("÷", false),
            _ => ("", true),
        };
        return sign.Length > 0;
    }

    /// <summary>Two decimals when the value has a fraction above its whole part, else the whole number toward zero.</summary>
    public static string FormatValue(float v)
    {
        if (v - MathF.Truncate(v) > 0f) return v.ToString("F2", CultureInfo.InvariantCulture);
        return ((int)MathF.Truncate(v)).ToString(CultureInfo.InvariantCulture);
    }

    private void ShowLabels(bool shown)
    {
        if (gateValueText.IsAlive()) gateValueText!.gameObject.SetActive(shown);
        if (gateTypeText.IsAlive()) gateTypeText!.gameObject.SetActive(shown);
    }

    protected void SetWallColor(Color c)
    {
        if (Live(gradientWall)) gradientWall!.main.startColor = c;
        if (wallRenderer.IsAlive() && wallRenderer!.material is { } m) m.color = new Color(c.r, c.g, c.b, PanelAlpha);
    }

    /// <summary>Whether a particle system is still there (its own IsAlive asks about its particles).</summary>
    protected static bool Live(ParticleSystem? p) => EngineObjectExtensions.IsAlive(p);

    /// <summary>The wall's start colour, the colour the gate shows.</summary>
    public Color WallColor => Live(gradientWall) ? gradientWall!.main.startColor.color : colorPositive;

    /// <summary>The crowd passes: an unknown gate reveals itself and stops counting, then the gate closes.</summary>
    public void GateEntered()
    {
        if (isUnknown)
        {
            foreach (var c in GetComponentsInChildren<Collider>(true)) c.enabled = false;
            isUnknown = false;
            SetGateText();
        }
        if (gateCloseAnimation.IsAlive()) gateCloseAnimation!.OnGateCollected();
        Log.Info($"Gate passed: {Describe()}");
        OnEntered?.Invoke();
    }

    public void RevealGateValue()
    {
        isUnknown = false;
        SetGateText();
    }

    /// <summary>What the gate shows, as the log names it.</summary>
    public string Describe()
    {
        string shown = gateValueText.IsAlive() ? gateValueText!.text : FormatValue(value);
        string type = gateTypeText.IsAlive() ? gateTypeText!.text : currentGateType.ToString();
        return $"{shown} {type}";
    }

    /// <summary>The seven authored values as a record, for capturing carousels into level data.</summary>
    public GateLevelData CurrentGateLevelData()
        => new(currentGateType, currentTimeGateType, mathOperation, yearOperation, dayOperation, value, isUnknown);
}
