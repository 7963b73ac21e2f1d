/*
 * Tests the fishing part of the demo server over real loopback connections. A signed-in client
 * casts with a list of fish, receives a Bite that names one of them, and reports the catch with
 * that bite's id. The server accepts a bite once and only for its own fish, and its choices depend
 * on the seed it was started with.
 */
using Corvan.DemoServer;
using Corvan.DemoServer.Protocol;

namespace Corvan.Tests.Net;

public class DemoServerBiteTests
{
    [Fact]
    public void Server_picks_the_biting_fish_and_lands_its_bite_once()
    {
        using var server = DemoServer.DemoServer.StartOnLoopback();
        var ann = new DemoClient(server.Port);
        ann.Login("Ann");

        ann.Send(MessageCode.CastRequest, new CastRequest { Fish = { "perch", "pike" } });
        Bite bite = ann.Next(MessageCode.Bite, Bite.Parser);

        Assert.Contains(bite.Fish, new[] { "perch", "pike" });
        Assert.InRange(bite.WeightFactor, 0f, 1f);
        Assert.InRange(bite.DelayMs, FishingBites.MinDelayMs, FishingBites.MaxDelayMs);
        // An accepted report is answered with the catch result first and the leaderboard second,
        // and the client has to take them in that order.
        ann.Send(MessageCode.CatchReport, new CatchReport { Fish = bite.Fish, WeightGrams = 700, BiteId = bite.BiteId });
        Assert.Equal(1, ann.Next(MessageCode.CatchResult, CatchResult.Parser).TotalCatches);
        Assert.Equal(700, ann.Next(MessageCode.Leaderboard, Leaderboard.Parser).Entries.Single().BestWeightGrams);
        // The identical report is refused the second time, because the first one used up the bite.
        ann.Send(MessageCode.CatchReport, new CatchReport { Fish = bite.Fish, WeightGrams = 700, BiteId = bite.BiteId });
        Assert.Equal("no such bite for this fish", ann.Next(MessageCode.ErrorReply, ErrorReply.Parser).Message);
        ann.Close();
    }

    [Fact]
    public void Catch_of_another_fish_than_the_bite_is_refused()
    {
        using var server = DemoServer.DemoServer.StartOnLoopback();
        var ann = new DemoClient(server.Port);
        ann.Login("Ann");
        ann.Send(MessageCode.CastRequest, new CastRequest { Fish = { "perch" } });
        Bite bite = ann.Next(MessageCode.Bite, Bite.Parser);

        ann.Send(MessageCode.CatchReport, new CatchReport { Fish = "sturgeon", WeightGrams = 60000, BiteId = bite.BiteId });

        // The error reply carries the code of the refused request, here CatchReport.
        Assert.Equal((int)MessageCode.CatchReport, ann.Next(MessageCode.ErrorReply, ErrorReply.Parser).Code);
        ann.Close();
    }

    [Fact]
    public void Servers_on_the_same_seed_give_the_same_bites_for_the_same_casts()
    {
        // Two equal seeds must agree and a third must differ, which rules out both unseeded
        // choices and an ignored seed. ToArray makes the servers run one after another, each
        // finished before the next starts.
        var seeded = new[] { 7, 7, 8 }.Select(seed => Bites(DemoServer.DemoServer.StartOnLoopback(seed: seed))).ToArray();

        Assert.Equal(seeded[0], seeded[1]);
        Assert.NotEqual(seeded[0], seeded[2]);
    }

    // Three casts over five fish, each bite as fish, weight factor and delay.
    private static string[] Bites(DemoServer.DemoServer server)
    {
        // The helper takes over the server it is given and disposes it, so callers must not use it
        // afterwards.
        using (server)
        {
            var ann = new DemoClient(server.Port);
            ann.Login("Ann");
            var bites = new string[3];
            for (int i = 0; i < bites.Length; i++)
            {
                ann.Send(MessageCode.CastRequest, new CastRequest { Fish = { "perch", "pike", "carp", "trout", "eel" } });
                Bite bite = ann.Next(MessageCode.Bite, Bite.Parser);
                // The bite id is part of the text, so servers on equal seeds must also number
                // their bites alike.
                bites[i] = $"{bite.BiteId}:{bite.Fish}:{bite.WeightFactor}:{bite.DelayMs}";
            }
            ann.Close();
            return bites;
        }
    }

    /// <summary>
    /// The two counts lie just outside the allowed range of 1 to 16.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(17)]
    public void Cast_without_fish_or_with_too_many_is_refused(int count)
    {
        using var server = DemoServer.DemoServer.StartOnLoopback();
        var ann = new DemoClient(server.Port);
        ann.Login("Ann");
        var cast = new CastRequest();
        for (int i = 0; i < count; i++) cast.Fish.Add("fish" + i);

        ann.Send(MessageCode.CastRequest, cast);

        Assert.Equal("a cast names 1 to 16 fish", ann.Next(MessageCode.ErrorReply, ErrorReply.Parser).Message);
        ann.Close();
    }
}
