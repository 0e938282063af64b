using Engine;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>The kill counter under the level banner: the count on a bar toward the record, the record block and the caption.</summary>
internal static class KillCountScreen
{
    public static KillCount Build(Transform root)
    {
        var holder = Stretch("KillCount", root);
        // Built asleep, so the counter wakes with its parts in place.
        holder.gameObject.SetActive(false);

        // Narrow enough to stay clear of the counters' pills on the left, which reach 290 units in.
        var bar = At("KillBar", holder.transform, new Vector2(0.5f, 1), new Vector2(0, -370), new Vector2(480, 96));
        Img(bar, new Color(0.08f, 0.1f, 0.2f, 0.82f), Sprite.Pill);
        var track = Box("Track", bar.transform, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(150, -14), new Vector2(-30, 14));
        Img(track, new Color(1f, 1f, 1f, 0.2f), Sprite.Pill);
        var fill = Stretch("Fill", track.transform);
        Img(fill, Red, Sprite.Pill);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.interactable = false;
        slider.value = 0f;
        var count = At("Count", bar.transform, new Vector2(0, 0.5f), new Vector2(75, 0), new Vector2(130, 90));
        var countText = Label(count, "0", 64, Color.white, outline: 4);
        bar.gameObject.SetActive(false);

        // Under the cheer of a record beaten, which hangs just below the bar.
        var best = At("HighScore", holder.transform, new Vector2(0.5f, 1), new Vector2(0, -560), new Vector2(380, 76));
        Img(best, new Color(0.08f, 0.1f, 0.2f, 0.7f), Sprite.Pill);
        var bestText = LabelIn(best.transform, "0", 48, Gold, outline: 3);
        // The record is celebrated over the bar, which shows in every level; the record block only in survive areas.
        var effect = At("NewRecord", bar.transform, new Vector2(0.5f, 0), new Vector2(0, -44), new Vector2(420, 70));
        Label(effect, "NEW RECORD!", 46, Gold, outline: 4);
        effect.gameObject.SetActive(false);
        best.gameObject.SetActive(false);

        var caption = At("Caption", holder.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 260), new Vector2(1000, 200));
        var captionText = Label(caption, "", 150, Gold, outline: 8);
        caption.gameObject.SetActive(false);

        var counter = holder.gameObject.AddComponent<KillCount>();
        counter.slider = slider;
        counter.killCountText = countText;
        counter.barParent = bar.gameObject;
        counter.hsText = bestText;
        counter.hsEffect = effect.gameObject;
        counter.highScoreParent = best;
        counter.feedbackText = captionText;
        holder.gameObject.SetActive(true);
        return counter;
    }
}
