using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Services.Ads;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Services;

namespace Tavrolin.Game.Scene;

/// <summary>
/// The advertising: its two components, the banner strip at the very bottom of the view (the
/// menus and the board keep that strip free) and the interstitial card over everything. A host
/// that offers no outside services at all gets none of it; the menus work the same without.
/// </summary>
internal static class AdsBuilder
{
    /// <summary>The banner's place: the standard banner size, centred on the bottom edge of the view.</summary>
    public static readonly Vector2 BannerSize = new(AdSize.Standard.Width, AdSize.Standard.Height);

    public static void Build(GameScene scene, SceneObject managers)
    {
        if (scene.Runtime.Services.Count == 0)
        {
            return;
        }

        var ads = managers.Add(new SceneObject("AdMobController")).AddComponent(new AdMobController());
        managers.Add(new SceneObject("AdmobManager")).AddComponent(new AdmobManager());
        scene.AddRoot(Banner(ads));
        scene.AddRoot(Card(ads));
    }

    // On the top layer like a banner of the system: the pop-up panels' shades do not cover it.
    private static SceneObject Banner(AdMobController ads)
    {
        var root = UiKit.Screen("Banner_Ad", "Overlay", 0);
        var strip = root.AddComponent(new HouseBannerStrip { ads = ads });
        var banner = root.Add(new SceneObject("Banner")
        {
            Anchor = new Vector2(0, -0.5f),
            LocalPosition = new Vector3(0, BannerSize.Y / 2, 0),
            Size = BannerSize,
        });
        banner.AddComponent(new SpriteRenderer { Color = SceneStyle.Panel, CornerRadius = 8 });
        banner.AddComponent(new Button { SceneBinding = strip.Tapped });

        var badge = UiKit.Shape(banner, "Badge", new Vector2(30, 20), new Vector3(-138, 0, 0), SceneStyle.Gold, 6);
        UiKit.Text(badge, "Text", "Ad", Vector3.Zero, new Vector2(28, 18), 13, SceneStyle.Ink, bold: true);
        UiKit.Text(banner, "Title", "", new Vector3(-22, 0, 0), new Vector2(190, 40), 18, SceneStyle.Ink, bold: true, align: TextAlign.Left);
        var action = UiKit.Shape(banner, "Action", new Vector2(82, 32), new Vector3(112, 0, 0), SceneStyle.Accent, 16);
        UiKit.Text(action, "Text", "", Vector3.Zero, new Vector2(76, 28), 15, SceneStyle.TextOnDark, bold: true);
        strip.banner = banner;
        banner.Hide();
        return root;
    }

    private static SceneObject Card(AdMobController ads)
    {
        var root = UiKit.Screen("Interstitial_Ad", "Overlay", 10);
        var view = root.AddComponent(new HouseInterstitialCard { ads = ads });
        var shade = UiKit.Shade(root, new RgbaColor(0.03f, 0.04f, 0.05f, 0.78f));
        var card = UiKit.Card(root, "Card", new Vector2(400, 470), new Vector3(0, 10, 0));

        var badge = UiKit.Shape(card, "Badge", new Vector2(44, 26), new Vector3(-160, 202, 0), SceneStyle.Gold, 8);
        UiKit.Text(badge, "Text", "Ad", Vector3.Zero, new Vector2(40, 22), 16, SceneStyle.Ink, bold: true);
        UiKit.Button(card, "Close_Ad", "\u2715", new Vector3(160, 198, 0), new Vector2(52, 52), UiKit.Look.Secondary, view.Close, 26);
        for (var c = 0; c < 4; c++)
        {
            var token = card.Add(new SceneObject("Token_" + c) { LocalPosition = new Vector3(-81 + 54 * c, 118, 0), Size = new Vector2(46, 46) });
            token.AddComponent(new SpriteRenderer { Picture = new Picture("token_" + c) });
        }

        UiKit.Text(card, "Title", "", new Vector3(0, 40, 0), new Vector2(360, 52), 32, SceneStyle.Ink, bold: true);
        UiKit.Text(card, "Body", "", new Vector3(0, -40, 0), new Vector2(340, 92), 20, SceneStyle.InkSoft, wrap: true);
        UiKit.Button(card, "Action", "", new Vector3(0, -150, 0), new Vector2(260, 62), UiKit.Look.Primary, view.TakeOffer, 26);
        view.shade = shade;
        view.card = card;
        shade.Hide();
        card.Hide();
        return root;
    }
}
