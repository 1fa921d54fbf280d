using System.Numerics;
using FourSeats.Platform;

namespace FourSeats.Table;

/// <summary>
/// Plays the table as a person would, through the pointer: it waits a short pause, moves onto the
/// next button that can be pressed and clicks it. The window's demo mode and the simulations use it.
/// </summary>
public sealed class AutoPilot
{
    /// <summary>Buttons in the order a player deals with them: whatever is in the way first.</summary>
    private static readonly string[] AutoOrder = { "InterstitialClose", "VideoClose", "StartButton", "ChooseWinnerButton", "NextRoundButton", "AutoButton" };
    private static readonly string[] ManualOrder = { "InterstitialClose", "VideoClose", "StartButton", "ChooseWinnerButton", "NextRoundButton", "ManualButton" };

    private readonly string[] order;
    private Scene? scene;
    private bool lookedAfterStart;
    private readonly Node?[] buttons;
    private float waited;
    private Node? pressing;
    private Vector2 position = new(640, 360);

    public AutoPilot(float pause, bool manual = false)
    {
        Pause = pause;
        order = manual ? ManualOrder : AutoOrder;
        buttons = new Node?[order.Length];
    }

    /// <summary>Seconds to wait before each press, so a person can follow.</summary>
    public float Pause { get; }

    public long Presses { get; private set; }

    /// <summary>The pointer for this frame.</summary>
    public PointerState Next(Scene current, float deltaTime)
    {
        if (scene != current)
        {
            scene = current;
            lookedAfterStart = false;
            FindButtons(current);
            pressing = null;
            waited = 0;
        }
        else if (!lookedAfterStart && current.Time > 0)
        {
            // Some buttons (the adverts' close buttons) are made by components as the scene
            // starts, after the pilot first looked: look once more when the first frame has run.
            lookedAfterStart = true;
            FindButtons(current);
        }
        if (pressing != null)
        {
            // Let go where it was pressed: the click lands on the same button.
            pressing = null;
            Presses++;
            return new PointerState(position, false);
        }
        var target = NextButton();
        if (target == null)
        {
            waited = 0;
            return new PointerState(position, false);
        }
        waited += deltaTime;
        var p = target.Position;
        position = new Vector2(p.X, p.Y);
        if (waited < Pause)
            return new PointerState(position, false);
        waited = 0;
        pressing = target;
        return new PointerState(position, true);
    }

    private void FindButtons(Scene current)
    {
        for (var i = 0; i < order.Length; i++)
            buttons[i] = current.FindAny(order[i]);
    }

    private Node? NextButton()
    {
        foreach (var node in buttons)
        {
            if (node == null || !node.ActiveInHierarchy)
                continue;
            if (node.GetComponent<Button>() is { Interactable: true })
                return node;
        }
        return null;
    }
}
