using System.Numerics;
using FourSeats.Cards;
using FourSeats.Platform;

namespace FourSeats.Table;

/// <summary>Builds the table: felt, the four seats, their hands and table nodes.</summary>
public static class TableScene
{
    public const string Name = "Table";

    public static void Build(Scene scene)
    {
        var root = SceneKit.Empty(scene, "Canvas", null, Vector3.Zero, new Vector2(TableLayout.Width, TableLayout.Height));
        SceneKit.Panel(scene, "Felt", root, new Vector3(640, 360, 0), new Vector2(1280, 720), TableLayout.Felt, 0, blocksPointer: false);

        var deck = Deck.Create();
        var hand = SceneKit.Empty(scene, "PlayerHandCanvas", root, TableLayout.PlayerHand, new Vector2(TableLayout.PlayerHandWidth, TableLayout.HandCardSize.Y));
        hand.AddComponent<HorizontalLayoutGroup>();
        for (var i = 0; i < 13; i++)
        {
            var card = SceneKit.Picture(scene, "Card", hand, Vector3.Zero, TableLayout.HandCardSize, deck[i * 4 % 52]!.artWork!, blocksPointer: true);
            var hints = card.Node.AddComponent<LayoutElement>();
            hints.preferredWidth = TableLayout.HandCardSize.X;
            hints.preferredHeight = TableLayout.HandCardSize.Y;
        }
        foreach (var (name, pos, angle) in new[] { ("Up", TableLayout.UpHand, 0f), ("Left", TableLayout.LeftHand, 90f), ("Right", TableLayout.RightHand, -90f) })
        {
            var container = SceneKit.Empty(scene, name + "Hand", root, pos, new Vector2(TableLayout.BackHandLength, TableLayout.BackCardSize.Y));
            container.LocalEulerAngles = new Vector3(0, 0, angle);
            container.AddComponent<HorizontalLayoutGroup>();
            for (var i = 0; i < 13; i++)
                SceneKit.Picture(scene, "Back", container, Vector3.Zero, TableLayout.BackCardSize, Deck.BackSprite);
        }
    }
}
