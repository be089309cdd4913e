using DeadLane.Game.Hud;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Menus.Content;

/// <summary>The coin bar in the top right corner: the wallet's balance and the best distance.</summary>
public static class CoinBar
{
    public static GameObject Build(MenuParts p)
    {
        var ui = p.Ui;
        var tr = UIRect.Anchors.TopRight;
        var bar = ui.At("TotalCoinsParent", p.Root, tr, new Vector2(MenuLayout.StatSize.X, (MenuLayout.StatSize.Y * 2f) + 12f), new Vector2(-MenuLayout.Margin, MenuLayout.Margin));
        var coins = ui.Card("Coins", bar, UIRect.Anchors.Top, MenuLayout.StatSize, Vector2.Zero, HudStyle.Panel);
        ui.Icon("Coins Icon", coins, IconKind.Coin, HudStyle.Gold, UIRect.Anchors.Left, new Vector2(40f, 40f), new Vector2(16f, 0f), HudStyle.Gold.Shade(0.62f));
        p.Wallet.TotalCoinstext = ui.Text("Coins Value", coins, "0", HudStyle.BigText - 6f, HudStyle.Gold, TextAlignX.Right, UIRect.Anchors.Right, new Vector2(160f, 50f), new Vector2(-18f, 0f));

        var best = ui.Card("Best", bar, UIRect.Anchors.Top, MenuLayout.StatSize, new Vector2(0f, MenuLayout.StatSize.Y + 12f), HudStyle.Panel);
        ui.Icon("Best Icon", best, IconKind.Trophy, HudStyle.Gold, UIRect.Anchors.Left, new Vector2(38f, 38f), new Vector2(17f, 0f));
        ui.Text("Best Caption", best, "BEST", HudStyle.TinyText, HudStyle.TextSoft, TextAlignX.Left, UIRect.Anchors.Left, new Vector2(60f, 30f), new Vector2(62f, 0f));
        var value = ui.Text("Best Value", best, "0" + Ace_IngameUiControl.DistanceUnit, HudStyle.BodyText + 2f, HudStyle.Text, TextAlignX.Right, UIRect.Anchors.Right, new Vector2(140f, 50f), new Vector2(-18f, 0f));
        bar.AddComponent<BestDistanceLabel>().Label = value;
        return bar;
    }
}
