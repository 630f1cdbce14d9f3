/*
 * Builds the parts for playing with friends: the OnlinePlay component under the managers, the
 * Friends_Panel root and the menu button that opens it. Build makes OnlinePlay first, because both
 * the panel and the button's RejoinOffer hold it. Panel then lays out the card and hands back its
 * FriendsPanel, whose methods the buttons call. The menu passed in must already carry a
 * ColumnLayout with at least two items, since the new button is inserted among them.
 */
using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Online;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>
/// Playing with friends on other machines: the component that holds the room, its panel, and
/// the main menu's button that opens it (fourth in the menu's column).
/// </summary>
internal static class FriendsBuilder
{
    public static void Build(GameScene scene, SceneObject managers, SceneObject menu)
    {
        var online = managers.Add(new SceneObject("OnlinePlay")).AddComponent(new OnlinePlay());
        var panel = scene.AddRoot(Panel(online, out var friends));

        // The zero position is only a start: ColumnLayout rewrites Y each frame while the button
        // is shown and keeps X, so the button stays centred.
        var button = UiKit.Button(menu, "Friends_Button", "Play with Friends", Vector3.Zero, new Vector2(300, 54), UiKit.Look.Primary, friends.OpenFromMenu);
        button.AddComponent(new RejoinOffer { online = online, label = button.Get("Text").Require<Label>() });
        var column = menu.Require<ColumnLayout>();
        // In the column MainMenuBuilder makes, index 2 falls after Computer_Button and before
        // Local_Button. Items are placed in list order, so the index alone decides the place on
        // screen.
        column.items.Insert(2, button);
        column.top = 112;
        // The column now has eight buttons. With all of them shown and the top at 128, the last
        // lies at 128 - 7 * 60 = -292; the menu's own step of 66 would put it at -334.
        column.step = 60;
        _ = panel;
    }

    /// <summary>
    /// FriendsPanel needs the fields and buttons, and most buttons need FriendsPanel's methods. So
    /// those buttons are made with a null action, the component is created from them, and the
    /// actions are bound last.
    /// </summary>
    private static SceneObject Panel(OnlinePlay online, out FriendsPanel friends)
    {
        var panel = UiKit.Screen("Friends_Panel", "Popup", 10);
        UiKit.Shade(panel, SceneStyle.Shade);
        var bg = UiKit.Card(panel, "BG", new Vector2(440, 660), Vector3.Zero);
        UiKit.Heading(bg, "Play with Friends", "Host a game here, or join a friend's.", 290);

        var name = Field(bg, "Name_Field", "Your name", 200, PlayerNameLimit);
        var seats = UiKit.Button(bg, "Seats_Button", "Seats: 4", new Vector3(-100, 130, 0), new Vector2(170, 52), UiKit.Look.Secondary, null, 22);
        var host = UiKit.Button(bg, "Host_Button", "Host a game", new Vector3(95, 130, 0), new Vector2(190, 52), UiKit.Look.Primary, null, 22);

        var code = Field(bg, "Code_Field", "Room code", 50, 8);
        var address = Field(bg, "Address_Field", "Server address", -14, 64);
        var join = UiKit.Button(bg, "Join_Button", "Join a game", new Vector3(0, -80, 0), new Vector2(220, 52), UiKit.Look.Primary, null, 22);

        var status = UiKit.Text(bg, "Status", "", new Vector3(0, -170, 0), new Vector2(400, 120), 18, SceneStyle.Ink, wrap: true);
        // Start, Web and Rejoin share one spot and size and all begin hidden, so code that shows
        // one must keep the other two hidden or they overlap.
        var start = UiKit.Button(bg, "Start_Button", FriendsPanel.StartCaption, new Vector3(-100, -280, 0), new Vector2(200, 52), UiKit.Look.Primary, null, 22);
        start.Hide();
        var web = UiKit.Button(bg, "Web_Button", "Online game", new Vector3(-100, -280, 0), new Vector2(200, 52), UiKit.Look.Slate, () => UiManager.instance.OpenOnlineGame(), 22);
        web.Hide();
        var rejoin = UiKit.Button(bg, "Rejoin_Button", "Rejoin the match", new Vector3(-100, -280, 0), new Vector2(200, 52), UiKit.Look.Primary, null, 22);
        rejoin.Hide();
        var close = UiKit.Button(bg, "Close", "Close", new Vector3(110, -280, 0), new Vector2(160, 52), UiKit.Look.Secondary, null, 22);

        friends = panel.AddComponent(new FriendsPanel
        {
            online = online,
            nameField = name,
            codeField = code,
            addressField = address,
            seatsCaption = seats.Get("Text").Require<Label>(),
            status = status,
            startButton = start,
            webButton = web,
            rejoinButton = rejoin,
        });
        Bind(seats, friends.NextSeatCount);
        Bind(host, friends.Host);
        Bind(join, friends.Join);
        Bind(start, friends.StartMatch);
        Bind(rejoin, friends.Rejoin);
        Bind(close, friends.Close);
        // The card starts at zero scale, so showing the panel is not enough: whatever opens it
        // must also scale the card up.
        bg.LocalScale = Vector3.Zero;
        panel.Hide();
        return panel;
    }

    /// <summary>
    /// Taken from the network code's own limit, so the name field and that code cannot drift apart.
    /// </summary>
    private const int PlayerNameLimit = Tavrolin.Net.PlayerName.Limit;

    private static void Bind(SceneObject button, Action click) => button.Require<Button>().SceneBinding = click;

    /// <summary>
    /// Lays two labels of the same size over each other, the placeholder and the typed text, each
    /// 352 wide in a 380 box, which leaves 14 units at either side. InputField gets the placeholder
    /// as a whole object but the typed text as its Label.
    /// </summary>
    private static InputField Field(SceneObject card, string name, string placeholderText, float y, int limit)
    {
        var box = card.Add(new SceneObject(name) { LocalPosition = new Vector3(0, y, 0), Size = new Vector2(380, 52) });
        box.AddComponent(new SpriteRenderer { Color = SceneStyle.Field, CornerRadius = 14 });
        var placeholder = box.Add(new SceneObject("Placeholder") { Size = new Vector2(352, 44) });
        placeholder.AddComponent(new Label { Text = placeholderText, FontSize = 22, Color = SceneStyle.Off, Align = TextAlign.Left });
        var typed = box.Add(new SceneObject("Text") { Size = new Vector2(352, 44) });
        var label = typed.AddComponent(new Label { FontSize = 22, Color = SceneStyle.Ink, Bold = true, Align = TextAlign.Left });
        return box.AddComponent(new InputField { TextLabel = label, Placeholder = placeholder, CharacterLimit = limit });
    }
}
