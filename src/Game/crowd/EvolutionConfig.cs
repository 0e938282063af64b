using Engine;

/// <summary>
/// The remote year-and-age table: the first year of each regular and special age and the year range (x first,
/// y last) of each bonus age. A member the text leaves out keeps these values; the special ages are then out of
/// reach.
/// </summary>
[Serializable]
public class EvolutionConfig
{
    public int year;
    public int secondAgeYear;
    public int thirdAgeYear;
    public int fourthAgeYear;
    public int fifthAgeYear;
    public int sixthAgeYear;
    public int seventhAgeYear;
    public int eighthAgeYear;
    public int ninthAgeYear;
    public int tenthAgeYear;
    public int eleventhAgeYear;
    public int twelfthAgeYear;
    public int thirteenthAgeYear;
    public int fourteenthAgeYear;
    public int fifteenthAgeYear;
    public int sixteenthAgeYear;
    public int seventeenthAgeYear;
    public int eighteenthAgeYear;
    public int nineteenthAgeYear;
    public int twentiethAgeYear;
    public int cowboyAgeYear = int.MaxValue;
    public int steampunkAgeYear = int.MaxValue;
    public int aviatorTopGunAgeYear = int.MaxValue;
    public Vector2 firstBonusAgeYears;
    public Vector2 secondBonusAgeYears;
    public Vector2 thirdBonusAgeYears;
    public Vector2 fourthBonusAgeYears;
    public Vector2 fifthBonusAgeYears;
    public Vector2 sixthBonusAgeYears;
    public Vector2 seventhBonusAgeYears;
    public Vector2 eightBonusAgeYears;
    public Vector2 ninthBonusAgeYears;
    public Vector2 tenthBonusAgeYears;
    public Vector2 eleventhBonusAgeYears;
    public Vector2 twelfthBonusAgeYears;
    public Vector2 thirteenthBonusAgeYears;
    public Vector2 fourteenthBonusAgeYears;
}
