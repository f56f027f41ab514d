/*
 * Checks the nine-reel wheel from building through spinning to the stop on a given result. Each
 * reel is a linked list of 13 symbols spaced 400 apart that moves down 100 per frame, and the
 * symbol at y = 0 is the one shown. A start sets the reels moving, a result gives each reel its
 * target, the target is placed one slot above the window, and the reel then arrives, bounces and
 * sets its stop flag. The wheel ends when its reels have stopped, and until then a new start is
 * refused. WheelRig builds the objects and reads the reels back.
 */
using Engine;
using Framework.Game.Behaviours;
using Framework.Runtime;

namespace Framework.Tests.Behaviours;

[Collection(StaticStateCollection.Name)]
public sealed class TurnWheelTests : IDisposable
{
    private readonly HeadlessScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The frame stepped here is what gets the reels built; a wheel straight from the rig has only
    /// its panels and templates.
    /// </summary>
    private Ixo_TurnWheel StartedWheel(IEnumerable<int>? missingPanels = null)
    {
        Ixo_TurnWheel wheel = WheelRig.Build(missingPanels);
        _scene.Step();
        return wheel;
    }

    /// <summary>
    /// The rows cover one symbol on all reels, the lowest and highest symbols 0 and 12, and mixed
    /// results, with the first two results run under both order modes.
    /// </summary>
    public static TheoryData<byte[], uint> Results => new()
    {
        { [7, 7, 7, 7, 7, 7, 7, 7, 7], 1u },
        { [7, 7, 7, 7, 7, 7, 7, 7, 7], 0u },
        { [0, 12, 3, 5, 9, 1, 11, 2, 6], 1u },
        { [0, 12, 3, 5, 9, 1, 11, 2, 6], 0u },
        { [12, 12, 0, 0, 4, 4, 8, 8, 10], 0u },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void Every_reel_stops_on_its_result_symbol_in_the_window(byte[] result, uint mode)
    {
        Ixo_TurnWheel wheel = StartedWheel();
        wheel.StopOrderMode = mode;
        wheel.TurnStart();
        // Seven frames move the symbols 700 down, so they stand 100 above a multiple of 400 and
        // the result arrives between two slots.
        _scene.Step(frames: 7);
        wheel.TurnStop(result);

        WheelRig.RunToEnd(_scene, wheel);

        int?[] shown = [.. wheel.WheelPanelInfoTable.Select(reel => WheelRig.Shown(reel!))];
        Assert.Equal(result.Select(b => (int?)b), shown);
        Assert.All(wheel.WheelPanelInfoTable, reel => Assert.True(reel!.StopFlag));
        Assert.All(wheel.WheelPanelInfoTable, reel =>
        {
            // Thirteen distinct heights on the grid from 0 to 5200 mean that no two symbols
            // overlap and none was left part of the way through a slot.
            float[] ys = [.. WheelRig.Nodes(reel!).Select(n => n.User!.WheelObject!.Transform.LocalPosition.y)];
            Assert.Equal(13, ys.Distinct().Count());
            Assert.All(ys, y => Assert.True(y % 400f == 0f && y is >= 0f and <= 5200f, "off the grid: " + y));
        });
        Assert.False(wheel.StartTrunFlag);
    }

    [Fact]
    public void The_reels_are_built_from_copies_of_the_templates_on_the_panel_layer()
    {
        Ixo_TurnWheel wheel = StartedWheel();

        Assert.Equal(9, wheel.WheelPanelInfoTableUseCount);
        Assert.Equal(5200f, wheel.TurnWheelTopPositionY);
        Assert.Equal(100f, wheel.ImageMoveSpeed);
        WheelPanelInfo reel = wheel.WheelPanelInfoTable[4]!;
        MPNode2<WheelImageInfo>[] nodes = [.. WheelRig.Nodes(reel)];
        // Node number, list order and height agree at the start: node n stands at n * 400, so the
        // last is at 4800, one slot below the wrap height of 5200.
        Assert.Equal(Enumerable.Range(0, 13).Select(n => (uint)n), nodes.Select(n => n.NodeNumber));
        Assert.Equal(Enumerable.Range(0, 13).Select(n => new Vector3(0, n * 400f, 0)), nodes.Select(n => n.User!.WheelObject!.Transform.LocalPosition));
        Assert.All(nodes, n =>
        {
            // The templates are inactive, so an active symbol on layer 5 shows that the copy was
            // switched on and took its panel's layer.
            GameObject symbol = n.User!.WheelObject!;
            Assert.Same(wheel.WheelPanelTable[4]!.Transform, symbol.Transform.Parent);
            Assert.True(symbol.ActiveInTree);
            Assert.Equal(5, symbol.Layer);
            Assert.Equal(WheelSymbols.Names[n.User.ImageIndex] + "(Clone)", symbol.Name);
        });
    }

    [Fact]
    public void Missing_panels_are_logged_and_the_other_reels_still_stop()
    {
        // Capture starts before the wheel is built, because the missing panels are reported while
        // the reels are being set up.
        LogCapture log = LogCapture.Start();
        Ixo_TurnWheel wheel = StartedWheel(missingPanels: [2, 6]);

        wheel.TurnStart();
        wheel.TurnStop([1, 2, 3, 4, 5, 6, 7, 8, 9]);
        WheelRig.RunToEnd(_scene, wheel);

        Assert.Equal(7, wheel.WheelPanelInfoTableUseCount);
        Assert.Contains("WheelPanelTable[ 2 ] = null", log.Lines);
        Assert.Contains("WheelPanelTable[ 6 ] = null", log.Lines);
        // A missing reel leaves a null in its place instead of moving the others up, so reel 8
        // still takes the ninth value of the result.
        Assert.Null(wheel.WheelPanelInfoTable[2]);
        Assert.Equal(9, WheelRig.Shown(wheel.WheelPanelInfoTable[8]!));
    }

    [Fact]
    public void In_one_after_another_order_a_reel_is_prepared_only_after_the_previous_one_has_bounced()
    {
        Ixo_TurnWheel wheel = StartedWheel();
        wheel.StopOrderMode_All(false);
        wheel.TurnStart();
        wheel.TurnStop([3, 1, 4, 1, 5, 9, 2, 6, 5]);
        // Zero means not seen yet, which is why frames are counted from 1.
        var prepared = new int[9];
        var stopped = new int[9];

        for (int frame = 1; wheel.TurnWheelStateType != _TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__END; frame++)
        {
            Assert.True(frame < 3000, "the wheel did not stop");
            _scene.Step();
            for (int i = 0; i < 9; i++)
            {
                WheelPanelInfo reel = wheel.WheelPanelInfoTable[i]!;
                // Either flag counts as prepared, so a reel seen only once it has stopped still
                // gets a frame number.
                if (prepared[i] == 0 && (reel.StopOrderImageFlag || reel.StopFlag))
                {
                    prepared[i] = frame;
                }
                if (stopped[i] == 0 && reel.StopFlag)
                {
                    stopped[i] = frame;
                }
            }
        }

        for (int i = 1; i < 9; i++)
        {
            // The comparison is strict: a reel is prepared at the earliest in the frame after the
            // previous one stopped.
            Assert.True(prepared[i] > stopped[i - 1], $"reel {i} was prepared at {prepared[i]} before reel {i - 1} stopped at {stopped[i - 1]}");
        }
        // Placed one slot above the window: four frames to arrive, ten to bounce.
        Assert.All(Enumerable.Range(0, 9), i => Assert.Equal(14, stopped[i] - prepared[i]));
    }

    [Fact]
    public void In_independent_order_all_reels_stop_within_a_few_frames_of_each_other()
    {
        Ixo_TurnWheel wheel = StartedWheel();
        wheel.TurnStart();
        wheel.TurnStop([3, 1, 4, 1, 5, 9, 2, 6, 5]);
        var stopped = new int[9];

        for (int frame = 1; wheel.TurnWheelStateType != _TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__END; frame++)
        {
            Assert.True(frame < 500, "the wheel did not stop");
            _scene.Step();
            for (int i = 0; i < 9; i++)
            {
                if (stopped[i] == 0 && wheel.WheelPanelInfoTable[i]!.StopFlag)
                {
                    stopped[i] = frame;
                }
            }
        }

        // Four frames is the time one slot takes to pass, 400 / 100.
        Assert.InRange(stopped.Max() - stopped.Min(), 0, 4);
    }

    [Fact]
    public void The_players_stop_all_request_lets_the_remaining_reels_stop_together_and_is_cleared_at_the_end()
    {
        Ixo_TurnWheel wheel = StartedWheel();
        wheel.StopOrderMode_All(false);
        wheel.TurnStart();
        wheel.TurnStop([0, 1, 2, 3, 4, 5, 6, 7, 8]);
        while (!wheel.WheelPanelInfoTable[0]!.StopFlag)
        {
            _scene.Step();
        }
        // Pressed only after the first reel has stopped in one-after-another order, so eight reels
        // are still waiting their turn.
        wheel.Press_StopOrderAllPlayerPressFlag();

        int frames = WheelRig.RunToEnd(_scene, wheel);

        // The limit is 75 frames. Eight reels in turn would need at least 8 * 14 = 112, so staying
        // below it shows that they overlapped.
        Assert.InRange(frames, 1, 4 * 14 + 15 + 4);
        Assert.False(wheel.StopOrderAllPlayerPressFlag);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8], wheel.WheelPanelInfoTable.Select(reel => WheelRig.Shown(reel!)!.Value));
    }

    [Fact]
    public void The_bounce_goes_75_down_and_back_to_rest_in_ten_steps()
    {
        Ixo_TurnWheel wheel = StartedWheel();
        wheel.TurnStart();
        wheel.TurnStop([5, 5, 5, 5, 5, 5, 5, 5, 5]);
        WheelPanelInfo reel = wheel.WheelPanelInfoTable[0]!;
        while (reel.StopNode is null)
        {
            _scene.Step();
        }
        // The object is kept here because StopNode goes back to null when the bounce ends.
        GameObject symbol = reel.StopNode.User!.WheelObject!;
        Assert.Equal(0f, symbol.Transform.LocalPosition.y);
        var path = new List<float>();

        while (!reel.StopFlag)
        {
            _scene.Step();
            path.Add(symbol.Transform.LocalPosition.y);
        }

        // The steps are -25, -20, -15, -10, -5 and then the same sizes upwards in reverse, so they
        // add up to zero and the symbol rests exactly at 0.
        Assert.Equal([-25f, -45f, -60f, -70f, -75f, -70f, -60f, -45f, -25f, 0f], path);
        Assert.Null(reel.StopNode);
        Assert.Equal(0, reel.MicroMoveCount);
    }

    [Fact]
    public void A_target_already_above_the_window_is_placed_without_a_swap()
    {
        Ixo_TurnWheel wheel = StartedWheel();
        wheel.TurnStart();
        _scene.Step(frames: 3);
        WheelPanelInfo reel = wheel.WheelPanelInfoTable[0]!;
        // One more frame brings the symbol now at 500 to 400, the slot above the window.
        MPNode2<WheelImageInfo> next = WheelRig.Nodes(reel).Single(n => n.User!.WheelObject!.Transform.LocalPosition.y == 500f);
        // After three frames the node built at 800 stands at 500, so this is symbol 2. Asking for
        // it means the target reaches the slot above the window by itself.
        byte symbol = next.User!.ImageIndex;
        WheelImageInfo before = next.User;
        wheel.TurnStop([symbol, symbol, symbol, symbol, symbol, symbol, symbol, symbol, symbol]);

        _scene.Step();

        Assert.True(reel.StopOrderImageFlag);
        // The same data object on the same node shows that no symbols were exchanged to bring the
        // target into the slot.
        Assert.Same(before, next.User);
        Assert.Equal(symbol, next.NodeNumber);
        WheelRig.RunToEnd(_scene, wheel);
        Assert.Equal(symbol, WheelRig.Shown(reel));
    }

    [Fact]
    public void A_start_during_a_spin_is_refused_and_a_start_after_the_end_spins_again()
    {
        Ixo_TurnWheel wheel = StartedWheel();
        Assert.True(wheel.TurnWheelStart());
        Assert.False(wheel.TurnWheelStart());
        wheel.TurnStop([1, 1, 1, 1, 1, 1, 1, 1, 1]);
        // A result alone does not free the wheel: it is refused while the reels are still coming
        // to rest.
        Assert.False(wheel.TurnWheelStart());
        WheelRig.RunToEnd(_scene, wheel);

        Assert.True(wheel.TurnWheelStart());
        // The new start clears the stop flags and the order index left by the last spin; with them
        // still set, the reels would count as stopped.
        Assert.All(wheel.WheelPanelInfoTable, reel => Assert.False(reel!.StopFlag));
        Assert.Equal(0, wheel.StopOrderIndex);
    }

    [Fact]
    public void A_result_after_a_finished_spin_moves_nothing_and_ends_at_the_next_frame()
    {
        Ixo_TurnWheel wheel = StartedWheel();
        wheel.TurnStart();
        wheel.TurnStop([1, 1, 1, 1, 1, 1, 1, 1, 1]);
        WheelRig.RunToEnd(_scene, wheel);

        wheel.TurnStop([2, 2, 2, 2, 2, 2, 2, 2, 2]);
        // One frame is enough because the reels still carry their stop flags from the finished
        // spin, so there is nothing to wait for.
        _scene.Step();

        Assert.Equal(_TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__END, wheel.TurnWheelStateType);
        Assert.All(wheel.WheelPanelInfoTable, reel => Assert.Equal(1, WheelRig.Shown(reel!)));
    }

    [Fact]
    public void A_result_naming_no_symbol_stops_the_reel_on_the_symbol_in_the_slot()
    {
        Ixo_TurnWheel wheel = StartedWheel();
        wheel.TurnStart();
        // The symbols are numbered 0 to 12, so 200 matches none of them. The reel takes what is in
        // the slot, and ShowImageIndex is changed to that symbol, which keeps the later report
        // true to the picture.
        wheel.TurnStop([200, 1, 1, 1, 1, 1, 1, 1, 1]);

        WheelRig.RunToEnd(_scene, wheel);

        WheelPanelInfo reel = wheel.WheelPanelInfoTable[0]!;
        Assert.NotNull(WheelRig.Shown(reel));
        Assert.Equal(reel.ShowImageIndex, WheelRig.Shown(reel));
    }

    [Fact]
    public void The_placeholder_targets_of_a_start_cover_0_to_12_and_never_13()
    {
        Ixo_TurnWheel wheel = StartedWheel();
        var seen = new HashSet<byte>();
        for (int spin = 0; spin < 200; spin++)
        {
            // Forcing the end state lets the next start be accepted without running a whole spin.
            // With nine reels, 200 starts give 1800 targets to collect.
            wheel.TurnWheelStateType = _TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__END;
            Assert.True(wheel.TurnWheelStart());
            seen.UnionWith(wheel.WheelPanelInfoTable.Select(reel => reel!.ShowImageIndex));
        }

        Assert.Equal(Enumerable.Range(0, 13).Select(n => (byte)n), seen.Order());
    }

    [Fact]
    public void A_delayed_result_is_applied_after_400_ms_and_a_second_one_replaces_the_first()
    {
        Ixo_TurnWheel wheel = StartedWheel();
        wheel.TurnStart();
        Assert.True(wheel.StartTrunFlag);
        wheel.TurnStop2(1, 1, 1, 1, 1, 1, 1, 1, 1);
        // At 0.3 seconds the first result is still waiting, so the second call can replace it.
        _scene.Step(0.1f, frames: 3);
        sTurnWheel.TurnStop2(4, 4, 4, 4, 4, 4, 4, 4, 4);

        // This is 0.6 seconds after the first call but 0.3 after the second. The wheel still
        // turning shows that the first delay was dropped, not merely given new values.
        _scene.Step(0.1f, frames: 3);
        Assert.Equal(_TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__TURN, wheel.TurnWheelStateType);
        // Now 0.5 seconds have passed since the second call, beyond its 400 ms, and the reels have
        // not yet had time to stop.
        _scene.Step(0.1f, frames: 2);
        Assert.Equal(_TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__PREPARE_END, wheel.TurnWheelStateType);
        Assert.False(wheel.StartTrunFlag);

        WheelRig.RunToEnd(_scene, wheel);
        Assert.All(wheel.WheelPanelInfoTable, reel => Assert.Equal(4, WheelRig.Shown(reel!)));
    }

    [Fact]
    public void Applying_a_result_logs_its_three_rows()
    {
        Ixo_TurnWheel wheel = StartedWheel();
        // Capture starts after the wheel is built, since the assertion compares the whole list of
        // lines.
        LogCapture log = LogCapture.Start();

        wheel.TurnStop([1, 2, 3, 4, 5, 6, 7, 8, 9]);

        Assert.Equal(["CardTable   [ 1 ][ 2 ][ 3 ]", "CardTable   [ 4 ][ 5 ][ 6 ]", "CardTable   [ 7 ][ 8 ][ 9 ]"], log.Lines);
    }

    [Fact]
    public void The_class_wide_shortcuts_point_to_the_started_wheel()
    {
        Ixo_TurnWheel wheel = StartedWheel();

        Assert.Same(wheel, Ixo_TurnWheel.GetInstance());
        Assert.Same(wheel, sTurnWheel.obj);
        Assert.False(Ixo_DelegateManage.s_Table.ContainsKey(nameof(Ixo_TurnWheel)));
    }
}
