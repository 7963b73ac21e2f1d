/*
 * Handles requests from the client sessions and answers through ClientSession.Send, which queues a
 * frame and does not wait for the socket. A session is added with Join, its read loop passes
 * messages to Handle, and Leave removes it when that loop ends. One lock guards the players, the
 * sessions and the bites; Handle holds it for the whole request, and the private methods that
 * touch this state rely on that. Player records live in memory and outlast the sessions that use
 * them.
 */
using Corvan.DemoServer.Protocol;
using Google.Protobuf;

namespace Corvan.DemoServer;

/// <summary>
/// The demo's rules and state: sign-in by name, chat to everyone signed in, catches and the leaderboard.
/// Every catch sends the new leaderboard to everyone signed in, so an open board follows other players' catches.
/// </summary>
internal sealed class DemoGame(TimeProvider clock, Random bites)
{
    private const int MaxNameLength = 24;
    private const int MaxChatLength = 256;
    private const int MaxWeightGrams = 1_000_000;
    private const int DefaultLeaderboardSize = 10;
    private const int MaxLeaderboardSize = 50;

    private readonly Lock _gate = new();
    /// <summary>
    /// Case is ignored, so Ann and ANN share one record, which keeps the spelling used first.
    /// </summary>
    private readonly Dictionary<string, PlayerRecord> _players = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<ClientSession> _sessions = [];
    private readonly FishingBites _bites = new(bites);

    public void Join(ClientSession session)
    {
        lock (_gate) _sessions.Add(session);
    }

    public void Leave(ClientSession session)
    {
        lock (_gate)
        {
            // The PlayerRecord stays in _players, so a later login by that name resumes its
            // totals.
            _sessions.Remove(session);
            _bites.Forget(session);
        }
    }

    public void CloseAll()
    {
        ClientSession[] sessions;
        // Copied under the lock and closed outside it, because a closed session's read loop ends
        // in Leave, which takes the lock and changes _sessions.
        lock (_gate) sessions = [.. _sessions];
        foreach (ClientSession session in sessions) session.Close();
    }

    /// <summary>Answers one request; a body that does not parse as its message throws and ends the session.</summary>
    public void Handle(ClientSession session, short code, byte[] body)
    {
        lock (_gate)
        {
            // Any short can be cast to the enum, so a code with no case reaches default, which
            // answers with an error and leaves the session open.
            switch ((MessageCode)code)
            {
                case MessageCode.LoginRequest: Login(session, LoginRequest.Parser.ParseFrom(body)); break;
                case MessageCode.ChatSend: Chat(session, ChatSend.Parser.ParseFrom(body)); break;
                case MessageCode.CatchReport: ReportCatch(session, CatchReport.Parser.ParseFrom(body)); break;
                case MessageCode.CastRequest: Cast(session, CastRequest.Parser.ParseFrom(body)); break;
                case MessageCode.LeaderboardRequest: session.Send(MessageCode.Leaderboard, Board(LeaderboardRequest.Parser.ParseFrom(body).Limit)); break;
                default: Refuse(session, code, "unknown message code"); break;
            }
        }
    }

    private void Login(ClientSession session, LoginRequest request)
    {
        string name = request.Name.Trim();
        // The length is taken after trimming, so a name of spaces counts as 0 and is refused. A
        // refused login leaves the session's current player, if any, in place.
        if (name.Length is 0 or > MaxNameLength)
        {
            session.Send(MessageCode.LoginReply, new LoginReply { Ok = false, Message = $"name must have 1 to {MaxNameLength} characters" });
            return;
        }
        if (!_players.TryGetValue(name, out PlayerRecord? player))
        {
            // Ids run from 1 and stay unique because records are never removed.
            player = new PlayerRecord(_players.Count + 1, name);
            _players.Add(name, player);
        }
        session.Player = player;
        session.Send(MessageCode.LoginReply, new LoginReply { Ok = true, PlayerId = player.Id, Message = "welcome " + player.Name });
    }

    private void Chat(ClientSession session, ChatSend request)
    {
        if (!SignedIn(session, MessageCode.ChatSend, out PlayerRecord player)) return;
        if (request.Text.Length > MaxChatLength)
        {
            Refuse(session, (short)MessageCode.ChatSend, $"chat text is longer than {MaxChatLength} characters");
            return;
        }
        var message = new ChatMessage
        {
            PlayerId = player.Id,
            Name = player.Name,
            Text = request.Text,
            UnixMs = clock.GetUtcNow().ToUnixTimeMilliseconds(),
        };
        // The sender is among the sessions, so it gets its own message back with the server's
        // time.
        foreach (ClientSession other in _sessions)
            if (other.Player is not null) other.Send(MessageCode.ChatMessage, message);
    }

    private void ReportCatch(ClientSession session, CatchReport report)
    {
        if (!SignedIn(session, MessageCode.CatchReport, out PlayerRecord player)) return;
        if (report.WeightGrams is < 1 or > MaxWeightGrams)
        {
            Refuse(session, (short)MessageCode.CatchReport, $"weight must be 1 to {MaxWeightGrams} grams");
            return;
        }
        // Zero, which is how an unset protobuf number reads, skips the bite check; any other id
        // must be accepted by Land before the catch counts.
        if (report.BiteId != 0 && !_bites.Land(session, report))
        {
            Refuse(session, (short)MessageCode.CatchReport, "no such bite for this fish");
            return;
        }
        // Updated before ranking, since Ranked leaves out players with no catches and orders by
        // best weight.
        player.Catches++;
        player.BestWeightGrams = Math.Max(player.BestWeightGrams, report.WeightGrams);
        // Counts the players ahead, so two before this one give rank 3. Equal weights are ordered
        // by name, so no rank is shared.
        int rank = Ranked().TakeWhile(p => p != player).Count() + 1;
        session.Send(MessageCode.CatchResult, new CatchResult { TotalCatches = player.Catches, BestWeightGrams = player.BestWeightGrams, Rank = rank });
        // Built once for all receivers at the default size, whatever limit a client asked for
        // earlier.
        Leaderboard board = Board(DefaultLeaderboardSize);
        foreach (ClientSession other in _sessions)
            if (other.Player is not null) other.Send(MessageCode.Leaderboard, board);
    }

    private void Cast(ClientSession session, CastRequest request)
    {
        if (!SignedIn(session, MessageCode.CastRequest, out _)) return;
        Bite? bite = _bites.Cast(session, request, out string? refusal);
        // The refusal text is used without a null check, so _bites.Cast has to set it whenever it
        // returns no bite.
        if (bite is null) Refuse(session, (short)MessageCode.CastRequest, refusal!);
        else session.Send(MessageCode.Bite, bite);
    }

    private Leaderboard Board(int limit)
    {
        // A limit of 0 or -5 gives 10 entries, 25 gives 25 and 200 gives 50.
        int size = limit <= 0 ? DefaultLeaderboardSize : Math.Min(limit, MaxLeaderboardSize);
        var board = new Leaderboard();
        board.Entries.AddRange(Ranked().Take(size).Select(p => new LeaderboardEntry { Name = p.Name, BestWeightGrams = p.BestWeightGrams, Catches = p.Catches }));
        return board;
    }

    /// <summary>
    /// A lazy query over _players: it sorts again on each enumeration, which must finish while the
    /// lock is held.
    /// </summary>
    private IEnumerable<PlayerRecord> Ranked() =>
        _players.Values.Where(p => p.Catches > 0)
            .OrderByDescending(p => p.BestWeightGrams)
            .ThenBy(p => p.Name, StringComparer.OrdinalIgnoreCase);

    private static bool SignedIn(ClientSession session, MessageCode code, out PlayerRecord player)
    {
        // Null when the method returns false, despite the non-nullable type. Callers must then
        // return at once; the refusal has already been sent.
        player = session.Player!;
        if (session.Player is not null) return true;
        Refuse(session, (short)code, "sign in first");
        return false;
    }

    /// <summary>
    /// The code sent back is that of the refused request, so the client can tell which one failed.
    /// </summary>
    private static void Refuse(ClientSession session, short code, string message) =>
        session.Send(MessageCode.ErrorReply, new ErrorReply { Code = code, Message = message });
}
