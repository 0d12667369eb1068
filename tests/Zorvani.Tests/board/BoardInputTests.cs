/*
 * Plays pointer gestures on a BoardWorld and checks what the input handler makes of them: a tap, a
 * swap, a merge, a move to a free slot or a send-back. A test places cars by slot and level,
 * presses, moves and releases, then runs frames so that the tweens can finish before positions are
 * compared. Results are read from the cars, from the saved levels in carsStates and, for moves and
 * swaps, from the matching car on the track. Many tests close with BoardInvariants.Check once the
 * board is at rest.
 */
using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;

namespace Zorvani.Tests.Board;

public sealed class BoardInputTests
{
    // Travel in design units, frames between press and release, a detour that starts a drag; then: a tap.
    [Theory]
    [InlineData(5, 1, false, true)]
    [InlineData(5, 12, false, true)]
    [InlineData(9.5, 17, false, true)]
    [InlineData(5, 19, false, false)]
    [InlineData(5, 21, false, false)]
    [InlineData(12, 1, false, false)]
    [InlineData(3, 1, true, false)]
    public void A_release_is_a_tap_only_below_the_travel_and_time_limits_without_a_drag(float travel, int frames, bool detour, bool tap)
    {
        // The rows bracket both limits: 9.5 units still tap and 12 do not; 17 frames (about 0.28
        // s) still tap and 19 (about 0.32 s) do not.
        using var w = new BoardWorld();
        w.Place(4, 7);
        // Gives slot 4 a partner, so that a tap shows itself as a merge.
        w.Place(5, 7);
        var at = w.SlotPosition(4);
        w.Press(at);
        if (detour)
        {
            w.MoveTo(at + new Vector2(0, 30));
            frames--;
        }
        w.Frames(frames - 1);
        // Travel is measured from the press point. In the detour row the pointer ends just 3 units
        // away after one frame, so only the drag in between rules the tap out.
        w.Host.Pointer.MoveTo(at + new Vector2(0, travel));
        w.Release();
        Assert.Equal(tap, w.Merge.IsMatching);
        // After a tap the car is still selected and not marked as moved; otherwise at least one of
        // the two has changed.
        Assert.Equal(!tap, w.Input.IsMove || w.Input.CurrentCar is null);
        w.Frames(60);
        // The merged car appears in the tapped slot: 7 and 7 make 8 there.
        Assert.Equal(tap ? 8 : 7, w.At(4)!.CurrentCarLevel);
        Assert.Equal(at, w.At(4)!.Transform.Position);
        BoardInvariants.Check(w);
    }

    // Partners of the tapped slot 4 (placed in this order); then the slot that is emptied.
    [Theory]
    [InlineData(new[] { 10, 5 }, 5)]
    [InlineData(new[] { 5, 3 }, 5)]
    [InlineData(new[] { 3, 5 }, 3)]
    public void A_tap_merges_with_the_nearest_partner_the_earlier_one_on_equal_distances(int[] partners, int emptied)
    {
        using var w = new BoardWorld();
        w.Place(4, 7);
        // Placement order matters here: slots 3 and 5 are equally far from slot 4, and the one
        // placed first wins. Slot 10 loses to 5 despite being placed first, because it is farther
        // away.
        foreach (var slot in partners)
        {
            w.Place(slot, 7);
        }
        w.Tap(4);
        w.Frames(60);
        Assert.Equal(8, w.At(4)!.CurrentCarLevel);
        Assert.Null(w.At(emptied));
        // A partner that was not chosen must keep its level.
        Assert.All(partners.Where(p => p != emptied), p => Assert.Equal(7, w.At(p)!.CurrentCarLevel));
        BoardInvariants.Check(w);
    }

    [Fact]
    public void A_tap_without_partner_tells_so_a_level_60_tap_does_nothing_and_a_broken_car_asks_for_repair()
    {
        using var w = new BoardWorld();
        w.Place(0, 9);
        w.Place(1, 60);
        w.Place(2, 60);
        w.Place(3, 9, broken: true);
        w.Tap(0);
        // Slot 3 has the same level 9 but is broken, so it does not count as a partner.
        Assert.Equal(new[] { "No partner" }, w.Toasts);
        w.Tap(1);
        Assert.False(w.Merge.IsMatching);
        // Still the one toast from the first tap: level 60 is passed over silently, even with a
        // second 60 on the board.
        Assert.Single(w.Toasts);
        w.Frames(10);
        w.Tap(3);
        // The 3 in the entry is the slot of the broken car.
        Assert.Equal(new[] { "RepairCarPopup 3" }, w.Screens.Calls.Where(c => c.StartsWith("Repair", StringComparison.Ordinal)));
        Assert.Null(w.Input.CurrentCar);
        w.Frames(20);
        Assert.Equal(new[] { 9, 60, 60, 9 }, w.Info.carsStates.Take(4));
        BoardInvariants.Check(w);
    }

    [Fact]
    public void Drops_on_cars_merge_swap_or_send_back()
    {
        using var w = new BoardWorld();
        w.Place(0, 4);
        w.Place(1, 4);
        w.Place(2, 5);
        w.Place(3, 4, broken: true);
        w.Place(6, 60);
        w.Place(7, 60);

        // On a level-5 car: the two swap slots, in the model and on the track.
        var run1 = w.RunCar(1)!;
        w.DragTo(1, w.SlotPosition(2));
        Assert.Equal(5, w.Info.carsStates[1]);
        Assert.Equal(4, w.Info.carsStates[2]);
        Assert.Equal(2, run1.CurrentIndex);
        Assert.Equal(w.SlotPosition(1), w.At(1)!.Transform.Position);

        // On the broken car of its level: sent back.
        w.DragTo(2, w.SlotPosition(3));
        // Ten frames cover the send-back, which takes six.
        w.Frames(10);
        Assert.Equal(w.SlotPosition(2), w.At(2)!.Transform.Position);
        Assert.Equal(4, w.At(2)!.CurrentCarLevel);

        // On a car of its level: the target's slot receives the new car.
        w.DragTo(2, w.SlotPosition(0));
        // Slot 2 holds a 4 since the swap; with the 4 in slot 0 it makes a 5 there, and slot 2
        // empties.
        w.Frames(40);
        Assert.Equal(5, w.At(0)!.CurrentCarLevel);
        Assert.Null(w.At(2));

        // Two level-60 cars swap instead of merging.
        w.DragTo(6, w.SlotPosition(7));
        // Levels look the same after swapping two 60s, so the proof is that no merge runs and
        // neither slot is empty.
        Assert.False(w.Merge.IsMatching);
        Assert.Equal(60, w.At(6)!.CurrentCarLevel);
        Assert.Equal(60, w.At(7)!.CurrentCarLevel);
        w.Frames(10);
        BoardInvariants.Check(w);
    }

    // Where the car is let go relative to the free slot 4's anchor (140 wide); then: it moves there.
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(60, 0, false, true)]
    [InlineData(69, 0, false, true)]
    [InlineData(71, 0, false, false)]
    [InlineData(0, 0, true, false)]
    public void A_drop_on_a_free_slot_moves_the_car_within_half_the_anchor_width(float dx, float dy, bool gift, bool moves)
    {
        // Half of 140 is 70, so a drop 69 units off still lands and one 71 off goes back.
        using var w = new BoardWorld();
        w.Place(12, 3);
        if (gift)
        {
            // The gift occupies the slot, so even a drop exactly on the anchor is sent back.
            w.GiftSlots.Slots.Add(4);
        }
        var run = w.RunCar(12)!;
        w.DragTo(12, w.SlotPosition(4) + new Vector2(dx, dy), steps: 12);
        w.Frames(10);
        Assert.Equal(moves, w.At(4) is not null);
        Assert.Equal(!moves, w.At(12) is not null);
        // The track car has to follow the board car, or stay with it when the move is refused.
        Assert.Equal(moves ? 4 : 12, run.CurrentIndex);
        Assert.Equal(w.SlotPosition(moves ? 4 : 12), w.Cars.CarItems[0].Transform.Position);
        BoardInvariants.Check(w);
    }

    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 3)]
    public void The_send_back_takes_a_tenth_of_a_second_or_the_speed_up_share_of_it(bool speedUp, int frames)
    {
        using var w = new BoardWorld();
        // Set before the release, since the send-back that starts there depends on it.
        GameConfig.Instance.IsSpeedUp.Value = speedUp;
        w.Place(0, 3);
        w.Press(w.SlotPosition(0));
        // Far from the slots, so the release can neither merge, swap nor move the car.
        w.MoveTo(new Vector2(900, 1000), 4);
        w.Release();
        w.Frames(frames - 1);
        // One frame before the full time the car is still on its way: after 5 of 6 frames, or 2 of
        // 3 with speed-up.
        Assert.NotEqual(w.SlotPosition(0), w.At(0)!.Transform.Position);
        // The selection lasts until the car has arrived, not just until the release.
        Assert.NotNull(w.Input.CurrentCar);
        w.Frames(2);
        Assert.Equal(w.SlotPosition(0), w.At(0)!.Transform.Position);
        Assert.Null(w.Input.CurrentCar);
    }

    [Fact]
    public void Contacts_count_only_when_they_touch_the_held_car()
    {
        using var w = new BoardWorld();
        var a = w.Place(0, 2);
        var b = w.Place(1, 2);
        var c = w.Place(2, 2);
        // Nothing is held yet, so this contact leaves no trace.
        w.Input.OnCarCollisionEnter(b, c);
        Assert.Empty(w.Input.TargetCars);
        w.Press(w.SlotPosition(0));
        w.Input.OnCarCollisionEnter(b, c);
        w.Input.OnCarCollisionEnter(a, b);
        // The held car may be either argument: c is added here although a comes second.
        w.Input.OnCarCollisionEnter(c, a);
        // The same pair reported the other way round must not list b twice.
        w.Input.OnCarCollisionEnter(b, a);
        Assert.Equal(new[] { b, c }, w.Input.TargetCars);
        // An exit between two cars that are not held removes neither of them.
        w.Input.OnCarCollisionExit(b, c);
        Assert.Equal(new[] { b, c }, w.Input.TargetCars);
        w.Input.OnCarCollisionExit(a, b);
        Assert.Equal(new[] { c }, w.Input.TargetCars);
        w.Release();
    }

    [Fact]
    public void The_idle_hint_points_at_the_first_car_that_can_merge_never_a_broken_one()
    {
        using var w = new BoardWorld();
        w.Place(0, 5, broken: true);
        w.Place(1, 8);
        w.Place(2, 5);
        w.Place(3, 5);
        Assert.True(w.Input.FindClosestSameLevelCar());
        // The search skips the broken 5 in slot 0 and the 8 without a partner, then marks slot 2.
        // Its partner in slot 3 gets no guide.
        Assert.Equal(new[] { false, false, true, false }, Enumerable.Range(0, 4).Select(s => w.At(s)!.guideNode!.ActiveSelf));
        w.Press(w.SlotPosition(1));
        // Pressing any car clears the guide, even one that was not pointed at, as here slot 1.
        Assert.All(w.Cars.CarItems, car => Assert.False(car.GetComponent<CarItem>()!.guideNode!.ActiveSelf));
        w.Release();
        // Now slot 2 has only broken cars of its level left, so no hint is possible.
        w.At(3)!.IsBroken = true;
        Assert.False(w.Input.FindClosestSameLevelCar());
    }

    [Fact]
    public void Dragging_shows_the_partners_of_the_held_level_and_a_tap_hides_them()
    {
        using var w = new BoardWorld();
        w.Place(0, 6);
        w.Place(1, 6);
        w.Place(2, 6, broken: true);
        w.Place(3, 7);
        w.Press(w.SlotPosition(0));
        w.MoveTo(w.SlotPosition(0) + new Vector2(0, 40), 2);
        // Neither the held car itself, the broken 6 nor the 7 is marked, which leaves slot 1.
        Assert.Equal(new[] { false, true, false, false }, Enumerable.Range(0, 4).Select(s => w.At(s)!.hintNode!.ActiveSelf));
        w.MoveTo(new Vector2(900, 1000), 3);
        w.Release();
        // The hints go out with the release that ends the drag.
        Assert.All(w.Cars.CarItems, car => Assert.False(car.GetComponent<CarItem>()!.hintNode!.ActiveSelf));
    }

    [Fact]
    public void A_drop_merge_that_is_refused_sends_the_car_back()
    {
        using var w = new BoardWorld();
        w.Place(0, 4);
        w.Place(1, 4);
        w.Press(w.SlotPosition(1));
        // The car hovers over its partner, so without the flag change below the release would
        // merge them.
        w.MoveTo(w.SlotPosition(0), 8);

        // The recycle popup was confirmed for the held car meanwhile: it may merge no more.
        w.Input.CurrentCar!.GetComponent<CarItem>()!.CanMerge = false;
        w.Release();
        Assert.True(w.Logged("One or both cars cannot be merged"));
        w.Frames(10);
        Assert.Equal(w.SlotPosition(1), w.At(1)!.Transform.Position);
        Assert.Null(w.Input.CurrentCar);
        // The saved level must not change either when the merge is refused.
        Assert.Equal(4, w.Info.carsStates[1]);
    }

    [Fact]
    public void A_press_during_a_send_back_keeps_its_new_selection()
    {
        using var w = new BoardWorld();
        w.Place(0, 3);
        w.Place(2, 5);
        w.Press(w.SlotPosition(0));
        w.MoveTo(new Vector2(900, 1000), 3);
        w.Release();
        // The first car is still gliding home at this moment, as no frame is run between release
        // and press.
        w.Press(w.SlotPosition(2));
        w.Frames(10);
        // The end of the send-back clears the selection only if it is still its own car; otherwise
        // the newly pressed car would be dropped.
        Assert.Equal(w.At(2)!.SceneObject, w.Input.CurrentCar);
        Assert.Equal(w.SlotPosition(0), w.At(0)!.Transform.Position);
        w.Release();
    }
}
