/*
 * Keeps the crowd's year and turns it into an age. The methods that change the year end in SetAge,
 * which asks GetAge for the age, swaps bodies and animations if it differs, and then tells the
 * enemy skins, the label and the listeners. GetAge tries the unlocked bonus ranges first, then the
 * start years of the other ages. Those start years live both in the fields and in yearsByAges, so
 * FillYearsByAges has to run after the fields change. Awake sets this up in order: bought years,
 * built-in table, remote table, first age.
 */
using System.Globalization;
using Engine;
using GrendalSDK;

/// <summary>
/// The crowd's year and the age derived from it. Every change of the year recomputes the age at once and
/// announces the new year; a changed age is announced as well.
/// </summary>
public partial class YearManager : utility.singleton.Singleton<YearManager>
{
    /// <summary>
    /// The numbers do not follow the years. Bonus ages sit in two blocks, 20 to 28 and 31 to 35,
    /// and BonusAgeOf computes with both, so inserting or renumbering a value breaks that mapping.
    /// </summary>
    public enum Age
    {
        FirstAge = 0,
        SecondAge = 1,
        ThirdAge = 2,
        FourthAge = 3,
        FifthAge = 4,
        SixthAge = 5,
        SeventhAge = 6,
        EighthAge = 7,
        NinthAge = 8,
        TenthAge = 9,
        EleventhAge = 10,
        TwelfthAge = 11,
        ThirteenthAge = 12,
        FourteenthAge = 13,
        FifteenthAge = 14,
        SixteenthAge = 15,
        SeventeenthAge = 16,
        EighteenthAge = 17,
        NineteenthAge = 18,
        TwentiethAge = 19,
        FirstBonusAge = 20,
        SecondBonusAge = 21,
        ThirdBonusAge = 22,
        FourthBonusAge = 23,
        FifthBonusAge = 24,
        SixthBonusAge = 25,
        SeventhBonusAge = 26,
        EighthBonusAge = 27,
        NinthBonusAge = 28,
        SpecialCharacterAge = 29,
        BonusLevelCharacterAge = 30,
        TenthBonusAge = 31,
        EleventhBonusAge = 32,
        TwelfthBonusAge = 33,
        ThirteenthBonusAge = 34,
        FourteenthBonusAge = 35,
        CowboyAge = 36,
        SteampunkAge = 37,
        AviatorTopGunAge = 38,
    }

    /// <summary>Raised after every year update with the new year.</summary>
    public static event Action<int>? YearChanged;

    /// <summary>Raised when an update changes the age.</summary>
    public static event Action<Age>? OnAgeChanged;

    /// <summary>
    /// Static events outlive the scene's objects; clearing them drops handlers left from an earlier
    /// run.
    /// </summary>
    [EngineStartup]
    private static void ResetStatics()
    {
        YearChanged = null;
        OnAgeChanged = null;
    }

    /// <summary>
    /// Starts at FirstAge, so the SetAge in Awake announces an age change only if the starting year
    /// lies in another age.
    /// </summary>
    public Age currentAge = Age.FirstAge;

    /// <summary>
    /// May be negative. Code that writes it directly must call SetAge afterwards, or the age, label
    /// and listeners stay behind.
    /// </summary>
    public int year;
    /// <summary>
    /// From here on, the first year of each age, itself included. These are built-in values that a
    /// remote table replaces.
    /// </summary>
    public int secondAgeYear = 100;
    public int thirdAgeYear = 200;
    public int fourthAgeYear = 300;
    public int fifthAgeYear = 400;
    public int sixthAgeYear = 500;
    public int seventhAgeYear = 600;
    public int eighthAgeYear = 700;
    public int ninthAgeYear = 800;
    public int tenthAgeYear = 900;
    public int eleventhAgeYear = 2600;
    public int twelfthAgeYear = 2700;
    public int thirteenthAgeYear = 2800;
    public int fourteenthAgeYear = 2900;
    public int fifteenthAgeYear = 3000;
    /// <summary>
    /// Five ages share 3500. GetAge walks from the latest regular age down, so with the built-in
    /// table year 3500 gives TwentiethAge.
    /// </summary>
    public int sixteenthAgeYear = 3500;
    public int seventeenthAgeYear = 3500;
    public int eighteenthAgeYear = 3500;
    public int nineteenthAgeYear = 3500;
    public int twentiethAgeYear = 3500;
    /// <summary>
    /// The largest int keeps these three ages out of reach until a remote table gives them a year.
    /// It also serves as the upper bound of the ages starting at 3500.
    /// </summary>
    public int cowboyAgeYear = int.MaxValue;
    public int steampunkAgeYear = int.MaxValue;
    public int aviatorTopGunAgeYear = int.MaxValue;
    /// <summary>
    /// x is the first and y the last year of the range, both included. Ranges may overlap; the
    /// unlocked one with the highest index wins.
    /// </summary>
    public Vector2 firstBonusAgeYears = new(150, 250);
    public Vector2 secondBonusAgeYears = new(500, 600);
    public Vector2 thirdBonusAgeYears = new(1000, 1200);
    public Vector2 fourthBonusAgeYears = new(1000, 1200);
    public Vector2 fifthBonusAgeYears = new(1000, 1200);
    public Vector2 sixthBonusAgeYears = new(1000, 1200);
    public Vector2 seventhBonusAgeYears = new(1000, 1200);
    public Vector2 eightBonusAgeYears = new(1000, 1200);
    public Vector2 ninthBonusAgeYears = new(1000, 1200);
    public Vector2 tenthBonusAgeYears = new(1000, 1200);
    public Vector2 eleventhBonusAgeYears = new(1000, 1200);
    public Vector2 twelfthBonusAgeYears = new(1000, 1200);
    public Vector2 thirteenthBonusAgeYears = new(800, 1400);
    public Vector2 fourteenthBonusAgeYears = new(1800, 2200);

    /// <summary>The in-level year label, told every new year.</summary>
    public YearText? YearText;
    public EnemySkinManager? enemySkinManager;

    /// <summary>First year of each age that has one, in insertion order (which breaks ties).</summary>
    public List<KeyValuePair<Age, int>> yearsByAges = new();

    /// <summary>Years a bought year upgrade adds when the remote upgrade table does not say.</summary>
    public const int DefaultYearUpgradeAmount = 50;

    public const int TestYearStep = 50;

    protected override void Awake()
    {
        // The upgrade manager loads the rare-age unlock flags when it is created, before the first age is set.
        var upgrades = UpgradeManager.I;
        // Adds to the year the object was set up with instead of replacing it: saved level 3 at 50
        // years each adds 150.
        year += YearUpgradeAmount * SaveFile.Load("yearUpgradeLevel", 0);
        upgrades.levelStartYear = year;
        // Filled before the remote read, which returns early without a table; GetHighestYearAge
        // needs at least one entry.
        FillYearsByAges();
        ReadRemoteTables();
        SetAge();
        Save.SaveManager.I.SaveSpecialCharacterAge(currentAge);
    }

    private static int YearUpgradeAmount
    {
        // Searches for a table that already exists; if there is none, or its amount is 0, the
        // built-in 50 applies.
        get
        {
            var config = EngineObject.FindObjectOfType<RemoteConfigData>()?.upgradeConfig;
            return config != null && config.yearUpgradeAmount != 0 ? config.yearUpgradeAmount : DefaultYearUpgradeAmount;
        }
    }

    /// <summary>
    /// Builds a new list each time, so it can be called again after the start years change.
    /// FirstAge at year 0 goes in first, which keeps the list from being empty.
    /// </summary>
    public void FillYearsByAges()
    {
        yearsByAges = new List<KeyValuePair<Age, int>> { new(Age.FirstAge, 0) };
        foreach (var (age, first) in RegularStarts()) yearsByAges.Add(new(age, first));
        yearsByAges.Add(new(Age.CowboyAge, cowboyAgeYear));
        yearsByAges.Add(new(Age.SteampunkAge, steampunkAgeYear));
        yearsByAges.Add(new(Age.AviatorTopGunAge, aviatorTopGunAgeYear));
    }

    /// <summary>
    /// Reads the fields at the time of the call, in rising order of age; GetAge reverses it to try
    /// the latest first.
    /// </summary>
    private IEnumerable<(Age, int)> RegularStarts() => new[]
    {
            (Age.SecondAge, secondAgeYear),
            (Age.ThirdAge, thirdAgeYear),
            (Age.FourthAge, fourthAgeYear),
            (Age.FifthAge, fifthAgeYear),
            (Age.SixthAge, sixthAgeYear),
            (Age.SeventhAge, seventhAgeYear),
            (Age.EighthAge, eighthAgeYear),
            (Age.NinthAge, ninthAgeYear),
            (Age.TenthAge, tenthAgeYear),
            (Age.EleventhAge, eleventhAgeYear),
            (Age.TwelfthAge, twelfthAgeYear),
            (Age.ThirteenthAge, thirteenthAgeYear),
            (Age.FourteenthAge, fourteenthAgeYear),
            (Age.FifteenthAge, fifteenthAgeYear),
            (Age.SixteenthAge, sixteenthAgeYear),
            (Age.SeventeenthAge, seventeenthAgeYear),
            (Age.EighteenthAge, eighteenthAgeYear),
            (Age.NineteenthAge, nineteenthAgeYear),
            (Age.TwentiethAge, twentiethAgeYear)
    };

    /// <summary>Takes the remote year table; without it the remote rare-character ranges are ignored too.</summary>
    public void ReadRemoteTables()
    {
        var data = EngineObject.FindObjectOfType<RemoteConfigData>();
        var c = data?.evolutionConfig;
        // Leaves the built-in years and ranges untouched.
        if (c == null) return;
        secondAgeYear = c.secondAgeYear;
        thirdAgeYear = c.thirdAgeYear;
        fourthAgeYear = c.fourthAgeYear;
        fifthAgeYear = c.fifthAgeYear;
        sixthAgeYear = c.sixthAgeYear;
        seventhAgeYear = c.seventhAgeYear;
        eighthAgeYear = c.eighthAgeYear;
        ninthAgeYear = c.ninthAgeYear;
        tenthAgeYear = c.tenthAgeYear;
        eleventhAgeYear = c.eleventhAgeYear;
        twelfthAgeYear = c.twelfthAgeYear;
        thirteenthAgeYear = c.thirteenthAgeYear;
        fourteenthAgeYear = c.fourteenthAgeYear;
        fifteenthAgeYear = c.fifteenthAgeYear;
        sixteenthAgeYear = c.sixteenthAgeYear;
        seventeenthAgeYear = c.seventeenthAgeYear;
        eighteenthAgeYear = c.eighteenthAgeYear;
        nineteenthAgeYear = c.nineteenthAgeYear;
        twentiethAgeYear = c.twentiethAgeYear;
        cowboyAgeYear = c.cowboyAgeYear;
        steampunkAgeYear = c.steampunkAgeYear;
        aviatorTopGunAgeYear = c.aviatorTopGunAgeYear;
        firstBonusAgeYears = c.firstBonusAgeYears;
        secondBonusAgeYears = c.secondBonusAgeYears;
        thirdBonusAgeYears = c.thirdBonusAgeYears;
        fourthBonusAgeYears = c.fourthBonusAgeYears;
        fifthBonusAgeYears = c.fifthBonusAgeYears;
        sixthBonusAgeYears = c.sixthBonusAgeYears;
        seventhBonusAgeYears = c.seventhBonusAgeYears;
        eightBonusAgeYears = c.eightBonusAgeYears;
        ninthBonusAgeYears = c.ninthBonusAgeYears;
        tenthBonusAgeYears = c.tenthBonusAgeYears;
        eleventhBonusAgeYears = c.eleventhBonusAgeYears;
        twelfthBonusAgeYears = c.twelfthBonusAgeYears;
        thirteenthBonusAgeYears = c.thirteenthBonusAgeYears;
        fourteenthBonusAgeYears = c.fourteenthBonusAgeYears;
        // The list holds copies of the start years, so it must be rebuilt now that the fields have
        // changed.
        FillYearsByAges();
        var r = data!.rareCharacterOptions;
        if (r != null)
        {
            // These text ranges replace the ones just taken from the evolution table. An empty
            // text becomes 0 to 0, which matches only year 0.
            firstBonusAgeYears = GetBonusAgeRange(r.firstBonusAgeRange);
            secondBonusAgeYears = GetBonusAgeRange(r.secondBonusAgeRange);
            thirdBonusAgeYears = GetBonusAgeRange(r.thirdBonusAgeRange);
            fourthBonusAgeYears = GetBonusAgeRange(r.fourthBonusAgeRange);
            fifthBonusAgeYears = GetBonusAgeRange(r.fifthBonusAgeRange);
            sixthBonusAgeYears = GetBonusAgeRange(r.sixthBonusAgeRange);
            seventhBonusAgeYears = GetBonusAgeRange(r.seventhBonusAgeRange);
            eightBonusAgeYears = GetBonusAgeRange(r.eighthBonusAgeRange);
            ninthBonusAgeYears = GetBonusAgeRange(r.ninthBonusAgeRange);
            tenthBonusAgeYears = GetBonusAgeRange(r.tenthBonusAgeRange);
            eleventhBonusAgeYears = GetBonusAgeRange(r.eleventhBonusAgeRange);
            twelfthBonusAgeYears = GetBonusAgeRange(r.twelfthBonusAgeRange);
            thirteenthBonusAgeYears = GetBonusAgeRange(r.thirteenthBonusAgeYears);
            fourteenthBonusAgeYears = GetBonusAgeRange(r.fourteenthBonusAgeYears);
        }
    }

    /// <summary>
    /// The position is the bonus age's index, shared with the unlock flags and BonusAgeOf; all
    /// three must keep the same order and cover the same 14 entries.
    /// </summary>
    private Vector2[] BonusRanges() => new[] { firstBonusAgeYears, secondBonusAgeYears, thirdBonusAgeYears, fourthBonusAgeYears, fifthBonusAgeYears, sixthBonusAgeYears, seventhBonusAgeYears, eightBonusAgeYears, ninthBonusAgeYears, tenthBonusAgeYears, eleventhBonusAgeYears, twelfthBonusAgeYears, thirteenthBonusAgeYears, fourteenthBonusAgeYears };

    // The upgrade manager owns the unlock flags and loads them when it is created.
    private static bool IsBonusAgeUnlocked(int index) => UpgradeManager.I.bonusAgeYearEnabled[index];

    /// <summary>
    /// Bridges the gap between the two enum blocks: index 8 gives 28 (NinthBonusAge), index 9 gives
    /// 31 (TenthBonusAge) and index 13 gives 35.
    /// </summary>
    private static Age BonusAgeOf(int index) => index < 9 ? (Age)((int)Age.FirstBonusAge + index) : (Age)((int)Age.TenthBonusAge + index - 9);

    /// <summary>
    /// Bonus ages take precedence over the others, but only when unlocked. With the built-in
    /// ranges, year 1100 and indexes 2 and 5 unlocked, the loop from the end meets 5 first and
    /// returns SixthBonusAge.
    /// </summary>
    public Age GetAge(int y)
    {
        var ranges = BonusRanges();
        for (int i = ranges.Length - 1; i >= 0; i--)
            if (ranges[i].x <= y && y <= ranges[i].y && IsBonusAgeUnlocked(i)) return BonusAgeOf(i);

        // Regular ages from the latest down, then the three special ones, so a regular age wins
        // when both start in the same year. FirstAge is left out and handled at the end.
        var order = new List<(Age Age, int First)>();
        foreach (var (a, s) in RegularStarts().Reverse()) order.Add((a, s));
        order.Add((Age.CowboyAge, cowboyAgeYear));
        order.Add((Age.SteampunkAge, steampunkAgeYear));
        order.Add((Age.AviatorTopGunAge, aviatorTopGunAgeYear));
        // An age runs from its own start up to, but not including, the next higher start: year 650
        // fails for SixthAge (500 to 599) and fits SeventhAge (600 to 699).
        foreach (var (a, s) in order)
            if (s <= y && y < GetHigherClosestAgeYear(s)) return a;

        // Reached by years before the second age, negative ones included, which give FirstAge, and
        // by years at or past the highest start, which give the age that owns it.
        var highest = GetHighestYearAge();
        return y < highest.Value ? Age.FirstAge : highest.Key;
    }

    /// <summary>
    /// The smallest start year strictly above baseYear, so ages sharing a start are skipped
    /// together: 600 gives 700 with the built-in table.
    /// </summary>
    public int GetHigherClosestAgeYear(int baseYear)
    {
        foreach (var kv in yearsByAges.OrderBy(kv => kv.Value))
            if (kv.Value > baseYear) return kv.Value;
        // Nothing starts later. Returning the current year leaves GetAge(year) an empty window, so
        // the highest age is found by its last step instead.
        return year;
    }

    public KeyValuePair<Age, int> GetHighestYearAge()
    {
        var best = yearsByAges[0];
        // The strict comparison keeps the entry added first when several share the highest year.
        foreach (var kv in yearsByAges)
            if (kv.Value > best.Value) best = kv;
        return best;
    }

    /// <summary>"first-last" as a pair of years; a part that is not a number counts as 0.</summary>
    public static Vector2 GetBonusAgeRange(string? text)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, 0);
        // Splits at the first dash: "800-1400" gives 800 and 1400. Without a dash the whole text
        // is the last year, so "1200" means 0 to 1200; "1000-" gives 1000 to 0, which no year
        // matches.
        int dash = text.IndexOf('-');
        string left = dash < 0 ? "" : text.Substring(0, dash);
        string right = dash < 0 ? text : text.Substring(dash + 1);
        return new Vector2(ParseOrZero(left), ParseOrZero(right));
    }

    private static int ParseOrZero(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>
    /// The cast cuts the fraction toward zero: 12.9 adds 12 years.
    /// </summary>
    public void IncreaseYear(float value)
    {
        year += (int)value;
        SetAge();
    }

    public void DecreaseYear(float value)
    {
        year -= (int)value;
        SetAge();
    }

    /// <summary>Multiplying moves a negative year toward zero, as it moves a positive one away from it.</summary>
    public void MultiplyYear(float value)
    {
        // Doubling takes 200 to 400 but -200 to -100. Any fraction of the result is cut toward
        // zero.
        year = (int)(year >= 0 ? year * value : year / value);
        SetAge();
    }

    /// <summary>Dividing moves a negative year away from zero.</summary>
    public void DivideYear(float value)
    {
        // The mirror of MultiplyYear: dividing by 2 takes 200 to 100 and -100 to -200.
        year = (int)(year >= 0 ? year / value : year * value);
        SetAge();
    }

    /// <summary>The share carries the year's sign, so a negative year is taken toward zero: 10 % of -200 gives -180.</summary>
    public void PercentageYear(float value)
    {
        // The share is cut to whole years before it is applied: 25 % of 50 is 12.5, so 12 are
        // added and the year becomes 62.
        int d = (int)(year * value / 100f);
        if (year >= 0) year += d;
        else year -= d;
        SetAge();
    }

    public void TestIncreaseYear()
    {
        year += TestYearStep;
        SetAge();
    }

    public void TestDecreaseYear()
    {
        year -= TestYearStep;
        SetAge();
    }
    /// <summary>Every member's animations follow the crowd's present state.</summary>
    public void SetAnims() => BodyManager.I.SetAnims();

    /// <summary>
    /// Safe to repeat with an unchanged year: the bodies, analytics, sound and OnAgeChanged wait
    /// for a new age, while the enemy skins, the label and YearChanged are updated on every call.
    /// </summary>
    public void SetAge()
    {
        var old = currentAge;
        currentAge = GetAge(year);
        if (currentAge != old)
        {
            var bodies = BodyManager.I;
            // The bodies change first, so that the animations are set for the new age's bodies.
            bodies.ChangeBodies(currentAge);
            bodies.SetAnims();
            Grendal.Event("user_evolved_age", Managers.LevelManager.levelCount, Params.New().Set("Age", currentAge.ToString()), "");
            // True when the new age has the higher enum number, which ranks bonus and special ages
            // above the regular ones whatever their years.
            SoundManager.RaiseChangeAge(currentAge > old);
            OnAgeChanged?.Invoke(currentAge);
        }
        if (enemySkinManager.IsAlive()) enemySkinManager!.SetEnemyAges(currentAge);
        if (YearText.IsAlive()) YearText!.UpdateYearText(year);
        // Raised last, so handlers already find the new currentAge and an updated label.
        YearChanged?.Invoke(year);
    }

}
