using DeadLane.Game.Hud;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Menus.Content;

/// <summary>
/// The coin bar in the top right corner: the wallet's balance and the best distance side by side,
/// in one row above the centred panels' cards (stacked, the lower box covered their corner).
/// </summary>
public static class CoinBar
{
    public static GameObject Build(MenuParts p)
    {
        var ui = p.Ui;
        var tr = UIRect.Anchors.TopRight;
        var bar = ui.At("TotalCoinsParent", p.Root, tr, new Vector2((MenuLayout.StatSize.X * 2f) + MenuLayout.StatGap, MenuLayout.StatSize.Y), new Vector2(-MenuLayout.Margin, MenuLayout.StatTop));
        var coins = ui.Card("Coins", bar, UIRect.Anchors.Left, MenuLayout.StatSize, Vector2.Zero, HudStyle.Panel);
        ui.Icon("Coins Icon", coins, IconKind.Coin, HudStyle.Gold, UIRect.Anchors.Left, new Vector2(40f, 40f), new Vector2(16f, 0f), HudStyle.Gold.Shade(0.62f));
        p.Wallet.TotalCoinstext = ui.Text("Coins Value", coins, "0", HudStyle.BigText - 8f, HudStyle.Gold, TextAlignX.Right, UIRect.Anchors.Right, new Vector2(MenuLayout.StatSize.X - 76f, 46f), new Vector2(-14f, 0f));

        var best = ui.Card("Best", bar, UIRect.Anchors.Right, MenuLayout.StatSize, Vector2.Zero, HudStyle.Panel);
        ui.Icon("Best Icon", best, IconKind.Trophy, HudStyle.Gold, UIRect.Anchors.Left, new Vector2(34f, 34f), new Vector2(14f, 0f));
        ui.Text("Best Caption", best, "BEST", HudStyle.TinyText, HudStyle.TextSoft, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(60f, 22f), new Vector2(54f, 6f));
        var value = ui.Text("Best Value", best, "0" + Ace_IngameUiControl.DistanceUnit, HudStyle.BodyText, HudStyle.Text, TextAlignX.Right, UIRect.Anchors.Right, new Vector2(MenuLayout.StatSize.X - 64f, 40f), new Vector2(-14f, 6f));
        bar.AddComponent<BestDistanceLabel>().Label = value;
        return bar;
    }
}
