/*
 * Plays the sender's part against a queue of pending saves, with no service, timer or thread
 * involved. A test adds writes, takes the next save with TakeNext and then reports its outcome
 * through Delivered, Failed, Rebase or CoinsConflict. A taken save still counts as pending until
 * its outcome removes it, so the order of these calls is the scenario under test. Plain saves
 * carry a value and are ordered by key, while coin saves carry changes that are worked out from
 * the last known service balance.
 */
using Tilo.Game.State;

namespace Tilo.Game.Tests.State;

public sealed class SaveQueueTests
{
    [Fact]
    public void A_save_that_failed_goes_again_behind_the_saves_of_other_keys()
    {
        var queue = new SaveQueue();
        queue.Add("Poison", "1");
        queue.Add("CoinsValue", "40");

        var poison = queue.TakeNext()!;
        // False means the save stays in line to be sent again; true would mean it was set aside.
        Assert.False(queue.Failed(poison, byService: true));

        Assert.Equal("CoinsValue", queue.TakeNext()!.Key);
    }

    [Fact]
    public void A_failed_save_that_a_delete_of_its_key_follows_stays_ahead_of_the_delete()
    {
        var queue = new SaveQueue();
        queue.Add("CoinsValue", "40");
        var save = queue.TakeNext()!;
        // The delete arrives while the save is out. Were the failed save put behind it, the delete
        // would go first and the old 40 would then bring the key back.
        queue.AddDelete(["CoinsValue"]);

        Assert.False(queue.Failed(save, byService: true));

        Assert.Same(save, queue.TakeNext());
    }

    [Fact]
    public void A_save_the_service_keeps_failing_while_others_get_through_is_set_aside_but_kept()
    {
        var queue = new SaveQueue();
        queue.Add("Poison", "1");
        var setAside = false;
        // each round another key is written, and every pending save is sent once: the other goes through
        for (var round = 0; round < SaveQueue.MaxServerFailures; round++)
        {
            queue.Add($"UnlockLevel{round + 2}", "1");
            // The count is read once per round, so a Poison save that fails and rejoins the queue
            // is not sent twice in the same round.
            for (var pending = queue.Count; pending > 0; pending--)
            {
                var save = queue.TakeNext()!;
                // Or-ing keeps a true from whichever round sets the save aside.
                if (save.Key == "Poison") setAside |= queue.Failed(save, byService: true);
                else queue.Delivered(save);
            }
        }

        Assert.True(setAside);
        // A save set aside no longer holds up draining, yet the snapshot still contains it.
        Assert.True(queue.WhenDrained().IsCompleted);
        Assert.Equal("Poison", Assert.Single(queue.Snapshot().Saves).Key);
        // a new write of the key takes its place and is sent as usual
        queue.Add("Poison", "2");
        Assert.Equal("2", Assert.Single(queue.Snapshot().Saves).Value);
        Assert.Equal("Poison", queue.TakeNext()?.Key);
    }

    [Fact]
    public void Saves_that_all_fail_in_transport_are_never_set_aside()
    {
        var queue = new SaveQueue();
        queue.Add("CoinsValue", "40");
        // Even rounds blame the service and odd ones the transport, so the service's failures
        // alone exceed MaxServerFailures. No other save is delivered in between, so the limit does
        // not apply.
        for (var i = 0; i < 3 * SaveQueue.MaxServerFailures; i++) Assert.False(queue.Failed(queue.TakeNext()!, byService: i % 2 == 0));
        Assert.Equal(1, queue.Count);
    }

    [Fact]
    public void The_sequence_stops_at_the_highest_number_instead_of_wrapping_and_a_save_above_it_is_dropped()
    {
        var queue = new SaveQueue();
        queue.RaiseSequence(long.MaxValue - 1);
        queue.Add("a", "1");
        // The first save takes long.MaxValue; one more step would wrap to a negative number, so
        // this one shares it.
        queue.Add("b", "1");
        Assert.Equal([long.MaxValue, long.MaxValue], queue.Snapshot().Saves.Select(s => s.Sequence));

        // the service holds the highest number for the key: nothing can be newer, so the save goes
        Assert.False(queue.Rebase(queue.TakeNext()!, long.MaxValue));
        Assert.Equal("b", Assert.Single(queue.Snapshot().Saves).Key);
    }
}

public sealed class CoinQueueTests
{
    [Fact]
    public void Coin_changes_join_the_waiting_coin_save_until_it_is_sent_and_then_queue_behind_it()
    {
        var queue = new SaveQueue();
        queue.LearnCoins("10", "s0");
        queue.AddCoins(CoinChange.Earn(10));
        queue.AddCoins(CoinChange.Multiply(2));
        var first = queue.TakeNext()!;
        // The first save is already taken and its changes are fixed, so this one opens a second
        // save.
        queue.AddCoins(CoinChange.Earn(5));

        Assert.Equal([CoinChange.Earn(10), CoinChange.Multiply(2)], first.CoinChanges);
        Assert.Equal(2, queue.Count);
        // The local balance counts both saves: (10 + 10) * 2 + 5 = 45. The first request below
        // carries only its own changes, hence 40, and expects the service still to hold the base
        // it started from.
        Assert.Equal(45, queue.LocalCoins());
        var (members, expect) = queue.CoinRequest(first);
        Assert.Equal("40", members.Single(m => m.Key == PrefKeys.Coins).Value);
        Assert.Equal(("10", "s0"), (expect[PrefKeys.Coins], expect[PrefKeys.CoinsStamp]));
    }

    [Fact]
    public void A_coin_save_that_failed_stays_first_and_goes_again_from_what_the_service_holds()
    {
        var queue = new SaveQueue();
        queue.LearnCoins("10", "s0");
        queue.AddCoins(CoinChange.Earn(10));
        queue.Add("lang", "2");
        var coins = queue.TakeNext()!;
        queue.CoinRequest(coins);

        Assert.False(queue.Failed(coins, byService: true));
        // Unlike a plain save, a failed coin save keeps its place ahead of the other key.
        Assert.Same(coins, queue.TakeNext());
        // another device wrote 50 meanwhile: the same change, from 50
        queue.CoinsConflict(coins, new Dictionary<string, string?> { [PrefKeys.Coins] = "50", [PrefKeys.CoinsStamp] = "other" });
        Assert.Same(coins, queue.TakeNext());
        var (members, expect) = queue.CoinRequest(coins);
        // The change is applied to the new base: 50 + 10 = 60, where the old base would have given
        // 20.
        Assert.Equal("60", members.Single(m => m.Key == PrefKeys.Coins).Value);
        Assert.Equal("50", expect[PrefKeys.Coins]);
    }

    [Fact]
    public void A_coin_save_whose_own_stamp_the_service_holds_is_done_without_being_applied_again()
    {
        var queue = new SaveQueue();
        queue.LearnCoins("10", "s0");
        queue.AddCoins(CoinChange.Earn(10));
        var coins = queue.TakeNext()!;
        queue.CoinRequest(coins);
        queue.Failed(coins);

        // The save's own stamp beside 20 shows that it was stored although the sender saw a
        // failure. Applying it again would make 30.
        queue.CoinsConflict(coins, new Dictionary<string, string?> { [PrefKeys.Coins] = "20", [PrefKeys.CoinsStamp] = coins.Stamp });

        Assert.Equal(0, queue.Count);
        Assert.Equal(new CoinBase("20", coins.Stamp, true), queue.CoinsBase);
    }
}
