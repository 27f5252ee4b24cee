namespace Bedkeep.Game.Infrastructure;

/// <summary>A catalogue entry looked up by its id.</summary>
public interface ICatalogueRecord
{
    string ID { get; }
}
