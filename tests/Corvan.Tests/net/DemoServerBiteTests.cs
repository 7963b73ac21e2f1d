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
        ann.Send(MessageCode.CatchReport, new CatchReport { Fish = bite.Fish, WeightGrams = 700, BiteId = bite.BiteId });
        Assert.Equal(1, ann.Next(MessageCode.CatchResult, CatchResult.Parser).TotalCatches);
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

        Assert.Equal((int)MessageCode.CatchReport, ann.Next(MessageCode.ErrorReply, ErrorReply.Parser).Code);
        ann.Close();
    }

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
