namespace Quibbix.Game.Content.Blocks;

/// <summary>
/// The track blocks, one layout per block (see <see cref="BlockLayout"/> for the format). Every block is
/// 1280 units long; its first and last 150 units stay open so the runner can pick a lane between blocks.
/// Lanes: −1 left, 0 middle, 1 right. There must be an odd number of each kind.
/// </summary>
public static class BlockTexts
{
    /// <summary>
    /// Spacing is tight in places, so do the sums before moving things. In Hay Wagons the middle
    /// wagon ends at 180 + 240 = 420 and blocks the runner until 425; the left one starts at 500
    /// and blocks from 495. On the fairness grid of 5 units, cells 86 to 98 stay free in both
    /// lanes, just the 12 steps a lane change takes at 200 units a second for 0.3 s.
    /// </summary>
    public static readonly string[] Standard =
    {
        """
        name Graveyard Walk
        enemies 1 2 1 3 2 4
        low -1 200
        low 0 200
        coins 1 160
        deco -0.5 300
        tall 1 430
        coins -1 420
        thorns 0 650
        coins 0 560 arc
        deco 0.5 700
        enemy 1 650
        wall -1 860 160
        low 1 900
        coins 0 860
        bar all 1090
        enemy 0 1000 high
        """,
        """
        name Hay Wagons
        enemies 1 2 1 3 2 4
        wall 0 180 240
        low -1 260
        coins 1 200
        coins -1 200 arc
        wall -1 500 200
        wall 1 520 200
        coins 0 480
        deco 0.5 460
        bar all 800
        enemy -1 900
        cauldron 0 1020
        low 1 1020
        coins -1 1000
        deco -0.5 1100
        enemy 1 620 high
        """,
        """
        name Thorny Path
        enemies 1 2 1 3 2 4
        thorns -1 200
        thorns 1 200
        coins 0 170
        bar 0 420
        tall -1 420
        coins 1 380
        low all 650
        coins 0 600 arc
        cauldron 1 870
        thorns 0 870
        coins -1 830
        deco 0.5 760
        tall -1 1070
        tall 0 1070
        coins 1 1020
        enemy -1 300
        enemy 1 950
        """,
        """
        name Crooked Signs
        enemies 1 2 1 3 2 4
        bar -1 200
        bar 1 200
        coins 0 160
        wall 0 400 300
        low -1 560
        coins 1 420
        deco -0.5 380
        bar all 820
        coins 0 760
        low 0 1030
        cauldron -1 1030
        coins 1 980
        enemy 1 640
        enemy -1 920 high
        """,
        """
        name Pumpkin Patch
        enemies 1 2 1 3 2 4
        deco -0.5 180
        deco 0.5 240
        tall 0 220
        coins -1 180
        low -1 440
        low 1 440
        bar 0 440
        coins 0 380
        deco 0.5 560
        wall -1 700 200
        wall 1 700 200
        coins 0 680
        thorns all 1010
        coins 0 960 arc
        deco -0.5 1100
        enemy 1 600
        enemy -1 1120
        """,
        """
        name Old Stones
        enemies 1 2 1 3 2 4
        tall -1 200
        tall 1 200
        coins 0 160
        low 0 430
        coins 0 380 arc
        tall 0 660
        bar -1 660
        coins 1 600
        deco -0.5 540
        wall 1 880 220
        thorns -1 950
        coins 0 880
        enemy -1 780
        enemy 0 1080 high
        """,
        """
        name Cauldron Crossing
        enemies 1 2 1 3 2 4
        cauldron 0 200
        coins -1 160
        bar -1 430
        bar 0 430
        tall 1 430
        coins 1 300
        thorns 1 660
        low -1 660
        coins 0 600
        deco 0.5 560
        cauldron -1 880
        cauldron 1 880
        coins 0 820
        low 0 1090
        coins 0 1040 arc
        enemy -1 980
        enemy 1 1050
        """,
    };

    /// <summary>
    /// The powerup line makes the fairness check demand three open lanes from 20 before the pickup
    /// to 40 past its answers. Lantern Question has its pickup at 300 and answers 340 ahead, so 280
    /// to 680 must hold no obstacle or enemy; its next one is the wall at 820. In each block the
    /// middle trigger stands 420 after the pickup.
    /// </summary>
    public static readonly string[] Powerup =
    {
        """
        name Lantern Question
        powerup
        enemies 0 1 0 1 1 2
        low -1 180 pu
        low 1 180 pu
        pickup 300 340
        middle 720
        wall -1 820 160 pu
        bar 0 900 pu
        tall 1 900 pu
        coins 1 800
        low all 1110 pu
        deco 0.5 1030
        enemy 1 1060
        """,
        """
        name Arch Question
        powerup
        enemies 0 1 0 1 1 2
        bar all 180 pu
        pickup 330 340
        middle 750
        thorns 0 860 pu
        cauldron -1 860 pu
        coins 1 820
        wall 1 1060 100 pu
        low 0 1060 pu
        deco -0.5 1000
        enemy -1 1110
        """,
        """
        name Crypt Question
        powerup
        enemies 0 1 0 1 1 2
        deco 0.5 160
        pickup 260 340
        middle 680
        tall 0 800 pu
        low -1 800 pu
        coins 1 760
        bar -1 1010 pu
        bar 1 1010 pu
        thorns 0 1010 pu
        deco -0.5 900
        enemy 0 1120
        """,
    };
}
