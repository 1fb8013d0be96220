namespace ScoopStudio.ArtGen;

/// <summary>Assembled views of the shop's layered pictures, put together by the placement contract
/// in <see cref="IceItemArt.Layout"/>; rendered only for looking at.</summary>
public static partial class IceItemArt
{
    private static Registry? _registry;

    /// <summary>Draws the sprite <paramref name="name"/> of this set with its centre at (cx, cy) (y down).</summary>
    private static void Put(Svg s, string name, double cx, double cy, string set = Set)
    {
        var def = _registry!.All.First(d => d.Set == set && d.Name == name);
        Centred(s, cx, cy, def.Width, def.Height, def.Draw);
    }

    /// <summary>Draws a layer whose centre is <paramref name="up"/> units above (y up) the point (cx, cy).</summary>
    private static void PutAbove(Svg s, string name, double cx, double cy, double up) => Put(s, name, cx, cy - up);

    private static void RegisterPreviews(Registry r)
    {
        _registry = r;
        r.Add(Set, "stack_preview", 1400, 560, StackPreview, preview: true);
        r.Add(Set, "shop_preview", 1920, 1080, ShopPreview, preview: true);
    }

    /// <summary>A cone on the work table: scoops, then cream, then toppings and sauces.</summary>
    private static void ConeProduct(Svg s, double cx, double cy, string[] scoops, bool cream, string? sauce, string[] toppings, string toppingSuffix = "_cone")
    {
        Put(s, "cone", cx, cy);
        double layer = cy - Layout.ConeFirstLayer;
        double top = layer;
        foreach (var sc in scoops)
        {
            Put(s, sc + "_cone", cx, layer);
            top = layer;
            layer -= Layout.LayerStep;
        }
        if (cream)
        {
            Put(s, "cream_cone", cx, layer);
            top = layer;
        }
        if (sauce != null) PutAbove(s, sauce + "_cone", cx, top, Layout.SauceAbove);
        foreach (var t in toppings) PutAbove(s, t + toppingSuffix, cx, top, Layout.ToppingAbove);
    }

    private static void DrinkProduct(Svg s, double cx, double cy, bool milk, string? scoop, string? blend, bool milkTop, bool cream, string? sauce, string[] toppings, string? ice = null)
    {
        Put(s, "cup_drink", cx, cy);
        if (milk) PutAbove(s, "milk_drink", cx, cy, Layout.DrinkMilk);
        if (ice != null) PutAbove(s, ice, cx, cy, ice == "bingkuai1" ? Layout.DrinkIce1 : Layout.DrinkIce2);
        if (scoop != null) PutAbove(s, scoop + "_drink", cx, cy, Layout.DrinkScoop);
        if (blend != null) PutAbove(s, blend + "_blend", cx, cy, Layout.DrinkBlend);
        if (milkTop) PutAbove(s, "milk_top", cx, cy, Layout.DrinkMilkTop);
        if (cream) PutAbove(s, "cream_cone", cx, cy, Layout.DrinkCream);
        if (sauce != null) PutAbove(s, sauce + "_top", cx, cy, cream ? Layout.DrinkSauceOnCream : Layout.DrinkSauceOnDrink);
        foreach (var t in toppings) PutAbove(s, t + "_top", cx, cy, cream ? Layout.DrinkToppingOnCream : Layout.DrinkToppingOnDrink);
    }

    private static void SlushProduct(Svg s, double cx, double cy, string? stage, string? sauce, string[] toppings)
    {
        Put(s, "cup_slush", cx, cy);
        if (stage != null) PutAbove(s, stage, cx, cy, stage switch { "bingkuai1" => Layout.SlushIce1, "bingkuai2" => Layout.SlushIce2, _ => Layout.SlushDone });
        if (sauce != null) PutAbove(s, sauce + "_cup", cx, cy, Layout.SlushSauce);
        foreach (var t in toppings) PutAbove(s, t + "_cup", cx, cy, Layout.SlushTopping);
    }

    private static void StackPreview(Svg s)
    {
        s.Rect(0, 0, 1400, 560, Paint.Solid(Palette.Cream.Light));
        double y = 420;
        ConeProduct(s, 90, y, new[] { "ball_vanilla" }, true, null, new[] { "candy_cherry" });
        ConeProduct(s, 240, y, new[] { "ball_strawberry", "ball_chocolate" }, true, null, new[] { "candy_sprinkles", "candy_cherry" });
        ConeProduct(s, 390, y, new[] { "ball_mint", "ball_mango" }, false, "sauce_caramel", new[] { "deco_umbrella" });
        ConeProduct(s, 540, y, new[] { "ball_blueberry" }, false, "sauce_strawberry", new[] { "candy_chips", "deco_wafer" });
        DrinkProduct(s, 700, y, true, "ball_strawberry", null, false, false, null, new string[0]);
        DrinkProduct(s, 880, y, false, null, "ball_taro", true, true, "sauce_blueberry", new[] { "candy_gummy" });
        DrinkProduct(s, 1060, y, false, null, "ball_matcha", true, false, null, new[] { "deco_chocostick" }, ice: null);
        SlushProduct(s, 1240, y + 10, "bingsha", "sauce_mango", new[] { "deco_cookie" });
        // Small: mid-blend looks.
        s.Group(transform: "translate(1320 40) scale(0.5)");
        SlushProduct(s, 0, 200, "bingkuai1", null, new string[0]);
        SlushProduct(s, 0, 480, "bingkuai2", null, new string[0]);
        s.End();
    }

    /// <summary>A busy moment in the shop: three customers with their orders, the tray of tubs, a cone
    /// being built on the work table, a drink on the processor and the bin.</summary>
    private static void ShopPreview(Svg s)
    {
        Put(s, "shop_bg", 960, 540);
        double custTop = Layout.CounterTop + 40 - 420;
        double[] xs = { 470, 960, 1450 };
        for (int i = 0; i < 3; i++) Put(s, $"npc{i + 1}", xs[i], custTop + 210);
        // Order bubbles beside the heads, each with its order at half size.
        for (int i = 0; i < 3; i++)
        {
            double bx = xs[i] + 200, by = custTop + 70;
            Put(s, "bubble", bx, by);
            s.Group(transform: $"translate({Num.F(bx - 4)} {Num.F(by - 10)}) scale(0.45)");
            if (i == 0) ConeProduct(s, 0, 150, new[] { "ball_vanilla" }, true, null, new[] { "candy_cherry" });
            else if (i == 1) DrinkProduct(s, 0, 40, false, null, "ball_strawberry", true, true, null, new[] { "candy_sprinkles" });
            else SlushProduct(s, 0, 60, "bingsha", "sauce_blueberry", new[] { "candy_gummy" });
            s.End();
        }
        Put(s, "check", xs[2] + 110, custTop + 330);
        Put(s, "counter", 960, Layout.CounterTop + CounterH / 2);
        Put(s, "hud_time", 190, 60);
        // The tray with its tabs and eight tubs.
        Put(s, "tab_deco", 290, 725);
        Put(s, "tab_ice", 120, 725);
        Put(s, "tab_selected", 120, 725);
        Put(s, "tray", 410, 915);
        for (int i = 0; i < 8; i++)
        {
            double tx = 120 + (i % 4) * 172, ty = 850 + (i / 4) * 130;
            var f = Flavours[i];
            int level = i switch { 1 => 2, 2 => 3, 5 => 4, _ => 1 };
            Put(s, $"ball_{f.Key}_slot_{level}", tx, ty);
            if (i == 5) Put(s, "add_overlay", tx, ty);
            if (i == 5) Put(s, "btn_refill", tx + 50, ty + 30);
            if (i == 7) Put(s, "lock_overlay", tx, ty);
        }
        // The work table with a cone being built and a drink waiting.
        Put(s, "czt", 1190, 965);
        Put(s, "cone_icon", 910, 860);
        ConeProduct(s, 1070, 900 - 85, new[] { "ball_vanilla", "ball_strawberry" }, true, null, new[] { "candy_cherry" });
        DrinkProduct(s, 1290, 900 - 110, true, "ball_mint", null, false, false, null, new string[0]);
        Put(s, "tip_icon", 1490, 880);
        // The processor blending a drink, with its lamp and progress.
        double px = 1640, py = 870;
        Put(s, "processor", px, py);
        Put(s, "tip_green", px + Layout.ProcessorLampX, py - Layout.ProcessorLampY);
        double cupCy = py - Layout.ProcessorCupBottom - 110;
        DrinkProduct(s, px, cupCy, false, null, "ball_chocolate", true, false, null, new string[0]);
        Put(s, "progress_bg", px, py + 170);
        s.Group(transform: $"translate({Num.F(px - 50)} {Num.F(py + 160)}) scale(0.6 1)");
        At(s, 0, 0, ProgressFill);
        s.End();
        Put(s, "deleteclose", 1840, 960, "Ui");
        Put(s, "sauce_caramel_icon", 1520, 990);
    }
}
