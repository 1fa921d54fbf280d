using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Platform;

namespace FourSeats.Tests.Table;

/// <summary>
/// What a frame shows, folded into one running hash: every shown node that draws, takes a press
/// or carries a card, in drawing order, with its place, turn, scale, size, colours, picture,
/// text and whether it can be pressed. Two runs that show the same frames give the same digest;
/// nodes that only hold components, and draw nothing, are left out.
/// </summary>
public sealed class FrameDigest
{
    private readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private readonly StringBuilder line = new();
    private readonly TextWriter? dump;

    /// <param name="dump">When given, every frame is written out in full, to compare two runs line by line.</param>
    public FrameDigest(TextWriter? dump = null) => this.dump = dump;

    public int Frames { get; private set; }

    public void Add(Scene scene)
    {
        line.Clear();
        line.Append("frame ").Append(Frames).Append('\n');
        foreach (var root in scene.Roots)
            Walk(root);
        var bytes = Encoding.UTF8.GetBytes(line.ToString());
        hash.AppendData(bytes);
        dump?.Write(line);
        Frames++;
    }

    public string Hex() => Convert.ToHexString(hash.GetCurrentHash()).Substring(0, 16);

    private void Walk(Node node)
    {
        if (!node.ActiveInHierarchy)
            return;
        var graphic = node.GetComponent<Graphic>();
        var button = node.GetComponent<Button>();
        var display = node.GetComponent<CardDisplay>();
        if (graphic != null || button != null || display != null)
            Describe(node, graphic, button, display);
        foreach (var child in node.Children)
            Walk(child);
    }

    private void Describe(Node node, Graphic? graphic, Button? button, CardDisplay? display)
    {
        var p = node.Position;
        var s = node.WorldScale;
        line.Append(node.Name).Append(" in ").Append(node.Parent?.Name ?? "-")
            .Append(" at ").Append(F(p.X)).Append(',').Append(F(p.Y))
            .Append(" turn ").Append(F(node.WorldRotationZ))
            .Append(" scale ").Append(F(s.X)).Append(',').Append(F(s.Y))
            .Append(" size ").Append(F(node.Size.X)).Append(',').Append(F(node.Size.Y));
        if (display?.card is { } card)
            line.Append(" card ").Append(CardNotation.Format(card));
        if (graphic != null)
            line.Append(" colour ").Append(graphic.Color);
        if (graphic is Image image)
            line.Append(" sprite ").Append(image.Sprite?.Key ?? "-").Append(" outline ").Append(image.Outline);
        if (graphic is Image { Dashed: true })
            line.Append(" dashed");
        if (graphic is Text text)
            line.Append(" text \"").Append(text.Value).Append("\" ").Append(F(text.FontSize));
        if (button != null)
            line.Append(button.Interactable ? " live" : " dead");
        line.Append('\n');
    }

    private static string F(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
