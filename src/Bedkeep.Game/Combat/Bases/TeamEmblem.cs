namespace Bedkeep.Game.Combat;

/// <summary>The shape each team carries beside its colour, so teams are told apart without telling colours apart.</summary>
public enum TeamEmblem { Circle, Triangle, Square, Diamond }

public static class TeamEmblems
{
    public static TeamEmblem Of(BaseNameType team) => team switch
    {
        BaseNameType.Red => TeamEmblem.Triangle,
        BaseNameType.Green => TeamEmblem.Square,
        BaseNameType.Yellow => TeamEmblem.Diamond,
        _ => TeamEmblem.Circle,
    };

    /// <summary>The name of the flat picture of an emblem, drawn in whatever colour its image has.</summary>
    public static string SpriteOf(TeamEmblem emblem) => emblem switch
    {
        TeamEmblem.Triangle => "emblem_triangle",
        TeamEmblem.Square => "emblem_square",
        TeamEmblem.Diamond => "emblem_diamond",
        _ => "emblem_circle",
    };
}
