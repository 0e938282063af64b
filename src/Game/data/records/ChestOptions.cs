/// <summary>
/// Holds the chest switch, off by default, the key numbers and the prizes. The money prizes are
/// null until set, with one list per chest.
/// </summary>
[Serializable]
public class ChestOptions
{
    public bool chest_active;
    public int key_first;
    public int key_frequency;
    public List<string> bestPrizes = new();
    public ChestOptionsMoneyPrizes? chestOptionsMoneyPrizes;
}

[Serializable]
public class ChestOptionsMoneyPrizes
{
    public List<int> firstChest = new();
    public List<int> secondChest = new();
    public List<int> thirdChest = new();
    public List<int> fourthChest = new();
    public List<int> fifthChest = new();
}
