/// <summary>The rare-character offer and the year ranges ("first-last") of the bonus ages.</summary>
[Serializable]
public class RareCharacterOptions
{
    public bool isEnabled = true;
    public float fillAmountPerLevel = 0.2f;
    public string firstBonusAgeRange = "500-800";
    public string secondBonusAgeRange = "1400-1800";
    public string thirdBonusAgeRange = "2200-2500";
    public string fourthBonusAgeRange = "2500-2800";
    public string fifthBonusAgeRange = "3000-3500";
    public string sixthBonusAgeRange = "4000-4500";
    public string seventhBonusAgeRange = "4500-5000";
    public string eighthBonusAgeRange = "5000-5500";
    public string ninthBonusAgeRange = "5500-6000";
    /// <summary>
    /// From here the numbering no longer follows the years: this range fits between the second,
    /// ending at 1800, and the third, starting at 2200.
    /// </summary>
    public string tenthBonusAgeRange = "1800-2200";
    public string eleventhBonusAgeRange = "800-1400";
    /// <summary>
    /// Covers the whole ninth range, 5500 to 6000, and runs on to 9000.
    /// </summary>
    public string twelfthBonusAgeRange = "5500-9000";
    /// <summary>
    /// Lies inside the eleventh range, so a year such as 1000 falls in both.
    /// </summary>
    public string thirteenthBonusAgeYears = "800-1200";
    public string fourteenthBonusAgeYears = "1800-2200";
}
