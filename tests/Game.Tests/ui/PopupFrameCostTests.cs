/*
 * Shows a popup in a 1280 x 720 window, lets its opening run out, then steps the scene on its own
 * and compares the thread's allocation counter before and after sixty frames.
 */
using System.Numerics;
using Vostrel.Engine.Input;
using Vostrel.Tests.services;

namespace Vostrel.Tests.ui;

/// <summary>A popup looks at the window's shape every frame it shows; while nothing changes that costs no allocation.</summary>
public sealed class PopupFrameCostTests
{
    [Theory]
    [InlineData(PopupNames.NextStep)]
    [InlineData(PopupNames.Settings)]
    public void Frames_with_a_popup_fitted_to_a_landscape_window_allocate_nothing(PopupNames id)
    {
        using var rig = new InterfaceRig();
        rig.PlayingEasy();
        rig.Driver.Director.SetScreenSize(new Vector2(1280, 720));
        rig.Driver.Advance(0.5f);
        if (id == PopupNames.NextStep)
            rig.Driver.PressKey(Key.H, KeyModifiers.Shift);
        else
            rig.Context.Popups.Show(id);
        rig.Driver.Advance(1f);
        // One input object is made ahead of the count and reused, and thirty unmeasured frames
        // keep allocations of first use out of it.
        var input = new InputState();
        for (int i = 0; i < 30; i++)
            rig.Scene.Step(1f / 60f, input);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
            rig.Scene.Step(1f / 60f, input);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
