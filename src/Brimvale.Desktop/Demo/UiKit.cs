namespace Brimvale.Desktop.Demo;

/// <summary>Small helpers that place the foundation scene's UI objects on their parents.</summary>
internal static class UiKit
{
    /// <summary>A UI object anchored and pivoted at one point of its parent, offset and sized in canvas units.</summary>
    public static RectTransform Place(string name, Transform parent, Vec2 anchor, Vec2 position, Vec2 size)
    {
        var rt = (RectTransform)SceneObject.CreateUi(name, parent).transform;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A UI object over the whole of its parent, less a margin at the sides and at the top and bottom.</summary>
    public static RectTransform Fill(string name, Transform parent, float sides = 0, float ends = 0)
    {
        var rt = (RectTransform)SceneObject.CreateUi(name, parent).transform;
        rt.Stretch();
        rt.sizeDelta = new Vec2(-2 * sides, -2 * ends);
        return rt;
    }

    /// <summary>A rounded panel: the sprite sliced in nine so its corners keep their radius at any size.</summary>
    public static Image Panel(RectTransform rt, Sprite rounded, Color color)
    {
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = rounded;
        image.type = ImageType.Sliced;
        image.color = color;
        return image;
    }

    public static Text Label(
        RectTransform rt,
        string text,
        int size,
        Color color,
        FontStyle style = FontStyle.Normal,
        TextAlignment alignment = TextAlignment.MiddleCenter
    )
    {
        var label = rt.sceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.fontStyle = style;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }
}
