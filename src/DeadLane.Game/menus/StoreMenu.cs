/*
 * Sells nitro levels from two settings per track, the level reached and the price of the next one,
 * and caches neither. OnFirstFrame lights the indicators of levels bought earlier, and OnFrame
 * keeps the price labels equal to the settings. A click goes from OnButtonClick, which turns the
 * button's name into a track number, through the track's IncraseNitrousforVehicle method to
 * BuyLevel, which takes the coins and writes both settings. Tracks count from 1 but the setting
 * keys from 0, hence the track - 1 in each lookup.
 */
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Menus;

/// <summary>
/// The nitro store: each vehicle has a track of four levels, each level one more nitro charge
/// per run with that vehicle. A level costs the track's stored price, which rises by 100 with
/// every level bought. Track N (1 to 6) belongs to vehicle N − 1.
/// </summary>
public sealed class StoreMenu : Behaviour
{
    /// <summary>
    /// Levels 0 to 3 can still be raised; a track at 4 is full.
    /// </summary>
    public const int Levels = 4;
    /// <summary>
    /// Added to the stored price after each purchase: a track starting at 200 would cost 200, 300,
    /// 400 and 500 for its four levels, 1400 in all.
    /// </summary>
    public const int PriceStep = 100;
    public const string Track1LogLine = "Clicked on buy item1";
    public const string Track2LogLine = "Clicked on buy item2";

    /// <summary>
    /// Each row is ordered by level: element 0 lights with the first level bought, element 3 with
    /// the fourth.
    /// </summary>
    public GameObject[] Nitrous1 = [];
    public GameObject[] Nitrous2 = [];
    public GameObject[] Nitrous3 = [];
    public GameObject[] Nitrous4 = [];
    public GameObject[] Nitrous5 = [];
    public GameObject[] Nitrous6 = [];
    public GameObject unSufficentCoinsParent = null!;
    public GameObject mainMenuParent = null!;
    public GameObject StoreMenuParent = null!;
    public Label Nitrous1cost_text = null!;
    public Label Nitrous2cost_text = null!;
    public Label Nitrous3cost_text = null!;
    public Label Nitrous4cost_text = null!;
    public Label Nitrous5cost_text = null!;
    public Label Nitrous6cost_text = null!;

    /// <summary>The track of the last buy attempt (0 before any), for the not-enough-coins popup's shortfall.</summary>
    [NotCloned]
    public int LastTrack;

    protected override void OnFirstFrame()
    {
        for (int track = 1; track <= ButtonNames.NitrousTracks.Count; track++)
        {
            var lights = Indicators(track);
            int level = Settings.ReadInt(ProfileKeys.NitrousLevel[track - 1]);
            // A stored level of 2 lights elements 0 and 1. The second condition stops at the end
            // of the row if the stored level is larger than it.
            for (int i = 0; i < level && i < lights.Length; i++)
            {
                lights[i].SetActive(true);
            }
        }
    }

    protected override void OnFrame()
    {
        // Prices are read again each frame, so a purchase shows on its label without BuyLevel
        // having to touch it.
        for (int track = 1; track <= ButtonNames.NitrousTracks.Count; track++)
        {
            // track 2's label has always carried one space before its number
            PriceLabel(track)?.SetNumber(track == 2 ? " " : string.Empty, Settings.ReadInt(ProfileKeys.NitrousCost[track - 1]));
        }

        // A development shortcut that empties the wallet. The other two conditions keep it out of
        // normal play and away from key input that does not come from a physical keyboard.
        if (World.DevelopmentMode && Input.KeysFromPhysicalKeyboard && Input.GetKey(Key.D))
        {
            TotalCoins.Static.ClearCoins();
        }
    }

    public void OnButtonClick(string ButtonName)
    {
        var names = ButtonNames.NitrousTracks;
        // Stays 0 when no name matches, which leads to the default case below and returns without
        // a click sound.
        int track = 0;
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i] == ButtonName)
            {
                track = i + 1;
                break;
            }
        }

        switch (track)
        {
            case 1:
                Log.Debug(Track1LogLine);
                IncraseNitrousforVehicle1();
                break;
            case 2:
                Log.Debug(Track2LogLine);
                IncraseNitrousforVehicle2();
                break;
            case 3:
                IncraseNitrousforVehicle3();
                break;
            case 4:
                IncraseNitrousforVehicle4();
                break;
            case 5:
                IncraseNitrousforVehicle5();
                break;
            case 6:
                IncraseNitrousforVehicle6();
                break;
            default:
                return;
        }

        // Reached for each of the six tracks whatever BuyLevel did, so a refused purchase or a
        // full track clicks too.
        MenuClick.Play();
    }

    public void IncraseNitrousforVehicle1() => BuyLevel(1);

    public void IncraseNitrousforVehicle2() => BuyLevel(2);

    public void IncraseNitrousforVehicle3() => BuyLevel(3);

    public void IncraseNitrousforVehicle4() => BuyLevel(4);

    public void IncraseNitrousforVehicle5() => BuyLevel(5);

    public void IncraseNitrousforVehicle6() => BuyLevel(6);

    /// <summary>The indicator row of track 1 to 6.</summary>
    public GameObject[] Indicators(int track) => track switch
    {
        1 => Nitrous1,
        2 => Nitrous2,
        3 => Nitrous3,
        4 => Nitrous4,
        5 => Nitrous5,
        _ => Nitrous6,
    };

    /// <summary>The price label of track 1 to 6.</summary>
    public Label PriceLabel(int track) => track switch
    {
        1 => Nitrous1cost_text,
        2 => Nitrous2cost_text,
        3 => Nitrous3cost_text,
        4 => Nitrous4cost_text,
        5 => Nitrous5cost_text,
        _ => Nitrous6cost_text,
    };

    private void BuyLevel(int track)
    {
        // Set before the outcome is known, so it is already right when the not-enough-coins popup
        // opens below.
        LastTrack = track;
        var levelKey = ProfileKeys.NitrousLevel[track - 1];
        var costKey = ProfileKeys.NitrousCost[track - 1];
        int level = Settings.ReadInt(levelKey);
        int price = Settings.ReadInt(costKey);
        // The level is tested first, so Spend is not called for a full track and no coins are
        // taken for it.
        if (level < Levels && TotalCoins.Static.Spend(price))
        {
            Settings.Write(costKey, price + PriceStep);
            var lights = Indicators(track);
            // The level before the purchase is the index of the new light: going from 1 to 2
            // lights element 1. The range check lets the purchase finish even when the row has no
            // light for that level.
            if (level >= 0 && level < lights.Length)
            {
                lights[level].SetActive(true);
            }

            Settings.Write(levelKey, level + 1);
        }
        else if (level <= Levels - 1)
        {
            // Only a failed Spend leads here, since the condition is the same level test as above.
            // A full track matches neither branch and leaves the panels as they are.
            StoreMenuParent.SetActive(false);
            unSufficentCoinsParent.SetActive(true);
        }
    }
}
