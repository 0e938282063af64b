using System.Collections;
using Engine;

/// <summary>The crowd's year label: it counts from the year last shown to the new one, green up, black down.</summary>
public class YearText : Behaviour
{
    public const float CountDuration = 0.5f;
    public static readonly Color UpColor = new(0f, 1f, 0f, 1f);
    public static readonly Color DownColor = new(0f, 0f, 0f, 1f);

    public Text? yearText;
    public int oldYear;

    protected override void Awake() => yearText = GetComponent<Text>();

    /// <summary>Counts to <paramref name="newYear"/>; a hidden label shows nothing and keeps the year it last showed.</summary>
    public void UpdateYearText(int newYear)
    {
        if (!gameObject.activeInHierarchy || yearText == null) return;
        StartCoroutine(Count(newYear));
    }

    private IEnumerator Count(int newYear)
    {
        var label = yearText!;
        int from = oldYear;
        if (newYear > from) label.color = UpColor;
        else if (newYear < from) label.color = DownColor;
        float t = 0f;
        while (t < CountDuration)
        {
            t += Time.deltaTime;
            label.text = ((int)(from + Math.Clamp(2f * t, 0f, 1f) * (newYear - from))).ToString();
            yield return null;
        }
        oldYear = newYear;
        label.text = newYear.ToString();
        // Full on every channel: the label rests white.
        label.color = Color.white;
    }
}
