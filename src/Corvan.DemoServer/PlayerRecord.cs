namespace Corvan.DemoServer;

/// <summary>A player's standing on the leaderboard; kept for the life of the server, across sessions.</summary>
internal sealed class PlayerRecord(int id, string name)
{
    public int Id { get; } = id;
    public string Name { get; } = name;
    public int Catches { get; set; }
    public int BestWeightGrams { get; set; }
}
