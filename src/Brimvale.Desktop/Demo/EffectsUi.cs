/*
 * Builds the effects scene's whole UI in code, once, through the static Build. Build makes the
 * canvas and event system, adds this component and calls Lay, which places the upper rows itself
 * and leaves gradients, banner and chart to one method each. Most effects are components added to
 * a text's object, so the order of the AddComponent calls matters. After that the scene runs on
 * its components: the link and the banner button through callbacks, and the chart through
 * ChartWobble. The properties give access to the main pieces.
 */
using Brimvale.Client;

namespace Brimvale.Desktop.Demo;

/// <summary>The effects scene's UI: one row per effect on a canvas scaled from 720 × 1280.</summary>
internal sealed class EffectsUi : Component
{
    private static readonly Color Cream = new(0.98f, 0.98f, 0.96f);
    private static readonly Color PanelColor = new(0.03f, 0.1f, 0.06f, 0.55f);

    /// <summary>
    /// These properties start as null and are filled by Lay and BannerRow, so they are usable once
    /// Build has returned.
    /// </summary>
    public RichText Emoji { get; private set; } = null!;
    public HyperLinkText Link { get; private set; } = null!;
    public Text LinkStatus { get; private set; } = null!;
    public TextInsertImageEffect Prize { get; private set; } = null!;
    public UISpineView Banner { get; private set; } = null!;
    public Text Title { get; private set; } = null!;

    public static EffectsUi Build()
    {
        var canvasObject = SceneObject.CreateUi("Canvas");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = EffectsScene.Reference;
        // Halfway between matching the width and matching the height, so a screen of another shape
        // than 720 x 1280 scales by a blend of both.
        scaler.matchWidthOrHeight = 0.5f;
        canvasObject.AddComponent<GraphicRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var ui = canvasObject.AddComponent<EffectsUi>();
        // The rounded sprite is shared by the panels; its border of 30 on each side keeps the
        // corners from stretching with the panel's size.
        ui.Lay(
            (RectTransform)canvasObject.transform,
            Sprite.Create(Shapes.RoundedSquare(), new SpriteBorder(30, 30, 30, 30))
        );
        return ui;
    }

    /// <summary>
    /// Anchor at the middle of the parent's top edge: x counts from the centre line, and rows
    /// further down have a more negative y.
    /// </summary>
    private static readonly Vec2 Top = new(0.5f, 1);

    private void Lay(RectTransform canvas, Sprite rounded)
    {
        // A curved title in a three-key gradient cut into every glyph.
        var titleRt = UiKit.Place("Title", canvas, Top, new Vec2(0, -2), new Vec2(680, 130));
        Title = UiKit.Label(titleRt, "Brimvale Open", 72, Color.white, FontStyle.Bold);
        // Bent first, then coloured: the gradient's cuts would otherwise be bent as glyphs of their own.
        titleRt.sceneObject.AddComponent<CurveText>().radius = -520;
        var titleGradient = titleRt.sceneObject.AddComponent<TextGradientColor>();
        titleGradient.gradientColor = new ColorGradient([
            new(new Color(1, 0.93f, 0.55f), 0),
            new(Color.white, 0.5f),
            new(new Color(0.96f, 0.55f, 0.12f), 1),
        ]);
        // Added last, so that the outline is made from glyphs already bent and coloured.
        titleRt.sceneObject.AddComponent<BetterOutline>().effectDistance = new Vec2(2, 2);

        // Colour emoji in line with text: skin tones, flags, joined families.
        var emojiPanel = UiKit.Place("Chat", canvas, Top, new Vec2(0, -160), new Vec2(680, 130));
        UiKit.Panel(emojiPanel, rounded, PanelColor).raycastTarget = false;
        var emojiRt = UiKit.Fill("Chat line", emojiPanel, 20, 8);
        Emoji = emojiRt.sceneObject.AddComponent<RichText>();
        Emoji.fontSize = 34;
        Emoji.color = Cream;
        Emoji.alignment = TextAlignment.MiddleLeft;
        Emoji.raycastTarget = false;
        // EffectsScene installs the emoji sheet before it builds this UI, and only when both the
        // font and the list file are found.
        Emoji.text = "Ana: Nice putt! 👍🏽👍🏿 🇯🇵🇧🇷🇬🇧 ⛳\nLeo: Family day 👨‍👩‍👧 👩‍👩‍👦‍👦 ❤️ 🏌️‍♀️";

        // A link that wraps onto a second line, clickable on both.
        var linkPanel = UiKit.Place("Links", canvas, Top, new Vec2(0, -305), new Vec2(680, 150));
        UiKit.Panel(linkPanel, rounded, PanelColor).raycastTarget = false;
        var linkRt = UiKit.Place("Link", linkPanel, Top, new Vec2(0, -8), new Vec2(560, 100));
        Link = linkRt.sceneObject.AddComponent<HyperLinkText>();
        Link.fontSize = 30;
        Link.color = Cream;
        Link.HrefTextColor = new Color(0.55f, 0.8f, 1);
        // Unlike the other texts of these rows, this one keeps its raycastTarget as it is, because
        // it has to receive clicks.
        Link.text = "Please read <href=rules>the tournament rules and the code of conduct</href> first.";
        LinkStatus = UiKit.Label(
            UiKit.Place("Link status", linkPanel, new Vec2(0.5f, 0), new Vec2(0, 8), new Vec2(640, 40)),
            "Click the link on either line",
            24,
            new Color(0.8f, 0.9f, 0.82f)
        );
        // The handler looks up LinkStatus when the click comes and replaces the hint there.
        Link.OnClick(name => LinkStatus.text = "Clicked: " + name);

        // An inline picture on its reserved square.
        var prizeRt = UiKit.Place("Prize", canvas, Top, new Vec2(0, -470), new Vec2(680, 60));
        // The object's name is the one the quad tag in the text below asks for, so the two must
        // change together. The picture is 40 wide against the tag's size of 44, which leaves a
        // little room around it.
        var coin = UiKit.Place("coin", prizeRt, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(40, 40));
        coin.sceneObject.AddComponent<Image>().sprite = Sprite.Create(EffectsArt.Coin());
        Prize = prizeRt.sceneObject.AddComponent<TextInsertImageEffect>();
        Prize.fontSize = 38;
        Prize.color = Cream;
        Prize.alignment = TextAlignment.MiddleCenter;
        Prize.raycastTarget = false;
        Prize.text = "Prize <quad name=coin size=44/> 250 coins";

        GradientRow(canvas);
        BannerRow(canvas);
        ChartRow(canvas);
    }

    private static void GradientRow(RectTransform canvas)
    {
        var blue = new Color(0.25f, 0.55f, 1);
        // Each cell carries its effect as a function, so the loop below can lay out all of them
        // alike and apply the effect to the finished label.
        var yellow = new Color(1, 0.9f, 0.2f);
        (string text, string caption, Action<SceneObject> effect)[] cells =
        [
            (
                "Local",
                "per glyph, 3 keys",
                o =>
                    Gradient(
                        o,
                        TextGradientColor.GradientMode.Local,
                        false,
                        [new(Color.white, 0), new(new Color(1, 0.3f, 0.3f), 0.5f), new(blue, 1)]
                    )
            ),
            (
                "Area",
                "whole text, across",
                o => Gradient(o, TextGradientColor.GradientMode.GlobalTextArea, true, [new(blue, 0), new(yellow, 1)])
            ),
            (
                "Rect",
                "rectangle, 0.2 to 0.8",
                o =>
                    Gradient(
                        o,
                        TextGradientColor.GradientMode.GlobalFullRect,
                        false,
                        [new(new Color(0.2f, 0.9f, 0.4f), 0.2f), new(new Color(1, 0.4f, 0.8f), 0.8f)]
                    )
            ),
            (
                "Plain",
                "two colours",
                o =>
                {
                    // This cell uses the two-colour component instead of the key-based one that
                    // the helper below sets up.
                    var g = o.AddComponent<Brimvale.Client.ThirdTools.Gradient>();
                    g.topColor = new Color(1, 1, 1);
                    g.bottomColor = new Color(0.95f, 0.6f, 0.1f);
                    o.AddComponent<BetterOutline>().effectColor = new Color(0.2f, 0.1f, 0, 0.8f);
                }
            ),
        ];
        for (var i = 0; i < cells.Length; i++)
        {
            // Gives -255, -85, 85 and 255: four columns centred on the canvas, 170 apart, so cells
            // 165 wide keep a gap of 5.
            var x = -255 + i * 170;
            var (text, caption, effect) = cells[i];
            var rt = UiKit.Place(text, canvas, Top, new Vec2(x, -545), new Vec2(165, 70));
            UiKit.Label(rt, text, 52, Color.white, FontStyle.Bold);
            // Runs after the label is made, so the effect joins an object that already has its
            // text.
            effect(rt.sceneObject);
            UiKit.Label(
                UiKit.Place(text + " caption", canvas, Top, new Vec2(x, -612), new Vec2(165, 30)),
                caption,
                17,
                Cream
            );
        }
    }

    /// <summary>
    /// Adds the gradient to an object that holds a text. Each key pairs a colour with a place along
    /// the chosen direction, from 0 to 1; the Rect cell sets its keys at 0.2 and 0.8, inside the
    /// ends.
    /// </summary>
    private static void Gradient(
        SceneObject o,
        TextGradientColor.GradientMode mode,
        bool horizontal,
        ColorGradient.ColorKey[] keys
    )
    {
        var g = o.AddComponent<TextGradientColor>();
        g.gradientMode = mode;
        g.gradientDirection = horizontal
            ? TextGradientColor.GradientDirection.Horizontal
            : TextGradientColor.GradientDirection.Vertical;
        g.gradientColor = new ColorGradient(keys);
    }

    private void BannerRow(RectTransform canvas)
    {
        var rt = UiKit.Place("Result banner", canvas, Top, new Vec2(-130, -790), new Vec2(420, 260));
        // The skeleton's origin and the anchors of the slot-bound children meet at the centre.
        rt.pivot = new Vec2(0.5f, 0.5f);
        var skeleton = rt.sceneObject.AddComponent<SkeletonGraphic>();
        // The skins, animations and slot used below are all named in this text, so renaming one
        // there means renaming it here.
        skeleton.skeletonData = SkeletonReader.Read(EffectsSkeletons.Banner, "banner");
        skeleton.raycastTarget = false;
        var label = UiKit.Label(
            UiKit.Place("Banner text", rt, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(400, 80)),
            "You win!",
            44,
            Color.white,
            FontStyle.Bold
        );
        label.sceneObject.AddComponent<BetterOutline>();
        // The button follows the slot "Btn_Play": it slides in, fades in and takes clicks only once visible.
        var button = (RectTransform)SceneObject.CreateUi("Btn_Play", rt).transform;
        button.sizeDelta = new Vec2(200, 70);
        var image = button.sceneObject.AddComponent<Image>();
        // Starts fully transparent, like the slot's first colour key in the intro, so the button
        // does not flash up before the animation reaches it.
        image.color = new Color(1, 1, 1, 0);
        var press = button.sceneObject.AddComponent<Button>();
        UiKit.Label(UiKit.Fill("Label", button), "Play again", 30, Color.white, FontStyle.Bold);
        Banner = rt.sceneObject.AddComponent<UISpineView>();
        // The view is given its skeleton before the first ChangeState below and before any click
        // can change the skin.
        Banner.m_SkeletonGraphic = skeleton;
        // The click handler captures this variable, so it lasts from click to click: the first
        // turns the banner gold, the second back to default.
        var gold = false;
        press.onClick.AddListener(() =>
        {
            gold = !gold;
            Banner.ChangeSkin(gold ? "gold" : "default");
        });
        Banner.ChangeState("intro", false, 0, 0);
        // The 1.2 equals the intro's duration in the Banner text; if one changes, the other has to
        // follow for idle to take over as the intro ends.
        Banner.ChangeState("idle", true, 1.2f, 0);
    }

    private static void ChartRow(RectTransform canvas)
    {
        var rt = UiKit.Place("Club chart", canvas, Top, new Vec2(-170, -1070), new Vec2(220, 220));
        rt.pivot = new Vec2(0.5f, 0.5f);
        UiKit.Label(
            UiKit.Place("Chart caption", canvas, Top, new Vec2(-170, -1195), new Vec2(340, 30)),
            "Driver: power, spin, control, feel, reach",
            17,
            Cream
        );
        // A faint, fixed pentagon that gives the moving chart its outer frame.
        var back = UiKit.Place("Chart back", canvas, Top, new Vec2(-170, -1070), new Vec2(220, 220));
        back.pivot = new Vec2(0.5f, 0.5f);
        back.sceneObject.AddComponent<AttributeShape>().color = new Color(1, 1, 1, 0.12f);
        // The centre has to be the first child, with the corners after it in order; the moving
        // chart below is built the same way.
        SceneObject.CreateUi("Centre", back);
        for (var i = 0; i < 5; i++)
        {
            // Corner 0 points straight up and each next one lies 72 degrees further clockwise: 90,
            // 18, -54 and so on. At radius 95, corner 0 is at (0, 95) and corner 1 at about (90,
            // 29).
            var a = MathF.PI / 2 - i * 2 * MathF.PI / 5;
            ((RectTransform)SceneObject.CreateUi("Corner " + i, back).transform).anchoredPosition =
                new Vec2(MathF.Cos(a), MathF.Sin(a)) * 95;
        }
        var shape = rt.sceneObject.AddComponent<AttributeShape>();
        shape.color = new Color(0.35f, 0.85f, 0.5f, 0.75f);
        shape.raycastTarget = false;
        SceneObject.CreateUi("Centre", rt);
        // These corners get no position here, because ChartWobble sets it on every frame, using
        // the same angles. It skips child 0 and casts the rest to RectTransform, so they must be
        // UI objects.
        for (var i = 0; i < 5; i++)
        {
            SceneObject.CreateUi("Corner " + i, rt);
        }
        // With its default radius of 90 and values up to 0.9, a corner reaches 81 at most, so the
        // chart stays inside the frame at 95. Corner 0 swings between about 57 and 81.
        rt.sceneObject.AddComponent<ChartWobble>();
    }
}
