using Engine;

namespace Managers;

// The balance front: most game code reaches money and gold through the screen manager, and every money
// addition through it counts toward the money earned in the level.
public partial class UIManager
{
    private Score? Balance => score.IsAlive() ? score : Score.Instance.IsAlive() ? Score.Instance : null;

    public int GetScore() => Balance == null ? 0 : (int)Balance.score;

    public bool CanPay(int price) => Balance != null && Balance.score >= price;

    public bool CanPayWithGold(float price) => Balance != null && price <= Balance.gold;

    public void IncreaseScore(int amount) => Balance?.IncreaseScore(amount, "", true);

    public void IncreaseScore(int amount, string source) => Balance?.IncreaseScore(amount, source, true);

    public void IncreaseScore(int amount, bool isProgressive, float progressDuration) => Balance?.IncreaseScore(amount, "", isProgressive, progressDuration, true);

    public void IncreaseScore(int amount, string source, bool isProgressive, float progressDuration) => Balance?.IncreaseScore(amount, source, isProgressive, progressDuration, true);

    public void DecreaseScore(int amount) => Balance?.DecreaseScore(amount);

    public void IncreaseGold(int amount) => Balance?.IncreaseGold(amount);

    public void DecreaseGold(int amount) => Balance?.DecreaseGold(amount);
}
