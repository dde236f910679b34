using System.Numerics;
using Chimera.Engine.UI;
using Chimera.Game.Progression.Board;

namespace Chimera.Game.Features.Shop;

/// <summary>A gold offer's picture: a pile of coins, bigger for the bigger offers (1 to 3 tiers), or a single coin.</summary>
public sealed class CoinPileGraphic : Graphic
{
    /// <summary>0: one coin; 1 to 3: piles of growing size.</summary>
    public int Tier { get; set; }

    public CoinPileGraphic() => RaycastTarget = false;

    /// <summary>The tier an offer's picture name stands for.</summary>
    public static int TierOf(string? icon) => icon switch
    {
        Chimera.Game.Data.PackageInfoCustom.ICON_COINS_SMALL => 1,
        Chimera.Game.Data.PackageInfoCustom.ICON_COINS_MEDIUM => 2,
        Chimera.Game.Data.PackageInfoCustom.ICON_COINS_LARGE => 3,
        _ => 0,
    };

    /// <summary>The picture's own size in reference pixels: bigger piles for bigger offers.</summary>
    public static Vector2 NativeSize(int tier) => tier switch
    {
        1 => new Vector2(150f, 120f),
        2 => new Vector2(190f, 150f),
        3 => new Vector2(230f, 180f),
        _ => new Vector2(200f, 200f),
    };

    protected override void OnDraw(in UIDrawArgs args)
    {
        var rect = args.Rect;
        float alpha = args.Alpha * Color.A / 255f;
        var c = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        float unit = Math.Min(rect.Width, rect.Height);
        if (Tier <= 0)
        {
            MenuArt.Coin(args.Backend, c, unit * 0.4f, alpha, Tint);
            return;
        }
        // Rows from the bottom up: a wide base narrowing to one coin on top.
        int rows = Tier + 1;
        float r = unit / (rows * 2.3f + 0.6f);
        float baseY = rect.Y + rect.Height - r * 1.3f;
        for (int row = 0; row < rows; row++)
        {
            int count = rows - row;
            float y = baseY - row * r * 1.45f;
            float width = (count - 1) * r * 1.75f;
            for (int k = 0; k < count; k++)
                MenuArt.Coin(args.Backend, new Vector2(c.X - width * 0.5f + k * r * 1.75f, y), r, alpha, Tint);
        }
    }
}
