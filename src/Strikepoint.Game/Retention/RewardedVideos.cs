using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Screens;

namespace Strikepoint.Game.Retention;

/// <summary>The game's rewarded-video buttons: a face with a coin and a label, and the component that plays and pays.</summary>
public static class RewardedVideos
{
    /// <summary>1000 coins, in the main menu's lower right corner.</summary>
    public static RewardedVideoAdButton CoinsButton(SceneObject content)
        => Button(content, "Watch Video Coins", "+1000 COINS", RewardedVideoAdButton.RewardType.coins, ScreenKit.BottomRight, new Vector2(-40f, -36f), new Vector2(300f, 56f), ScreenKit.Weight.Secondary);

    /// <summary>3 grenades, on the pause dialog.</summary>
    public static RewardedVideoAdButton GrenadesButton(SceneObject panel, Vector2 anchor, Vector2 offset, Vector2 size)
        => Button(panel, "Watch Video Grenades", "+3 GRENADES", RewardedVideoAdButton.RewardType.gernades, anchor, offset, size, ScreenKit.Weight.Secondary);

    /// <summary>The victory payout once more, on the victory dialog.</summary>
    public static RewardedVideoAdButton DoubleButton(SceneObject panel, Vector2 anchor, Vector2 offset, Vector2 size)
        => Button(panel, "Watch Video Double", "DOUBLE IT", RewardedVideoAdButton.RewardType.cons2X, anchor, offset, size, ScreenKit.Weight.Primary);

    static RewardedVideoAdButton Button(SceneObject parent, string name, string label, RewardedVideoAdButton.RewardType kind, Vector2 anchor, Vector2 offset, Vector2 size, ScreenKit.Weight weight)
    {
        var button = ScreenKit.Button(parent, name, "", anchor, offset, size, weight);
        var ink = weight == ScreenKit.Weight.Primary ? ScreenKit.DarkInk : ScreenKit.Ink;
        // A play mark in a disc says "video"; the label says what it pays.
        var mark = ScreenKit.Node(button.SceneObject, "Video Mark", ScreenKit.Left, new Vector2(14f + 16f, 0f), new Vector2(32f, 32f));
        ScreenKit.Image(mark, weight == ScreenKit.Weight.Primary ? ScreenKit.DarkInk.WithAlpha(0.85f) : ScreenKit.Accent, ScreenSprites.Disc);
        ScreenKit.Text(mark, "Sub", "AD", ScreenKit.Size.Caption, ScreenKit.Centre, new Vector2(0f, -1f), new Vector2(32f, 20f), UiTextAlignment.Center).Color =
            weight == ScreenKit.Weight.Primary ? ScreenKit.Accent : ScreenKit.DarkInk;
        var text = ScreenKit.Text(button.SceneObject, "Label", label, ScreenKit.Size.Button * 0.9f, ScreenKit.Centre, new Vector2(20f, 0f), new Vector2(size.X - 60f, size.Y), UiTextAlignment.Center);
        text.Color = ink;
        var ad = button.SceneObject.AddComponent<RewardedVideoAdButton>();
        ad.rewardedVideoBtn = button;
        ad._rewardType = kind;
        ad.Label = text;
        button.OnClick += ad.ShowrewardedVideo;
        return ad;
    }
}
