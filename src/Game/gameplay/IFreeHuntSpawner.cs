namespace Longshot.Game.gameplay;

/// <summary>Brings a new animal into a free hunt: asked once for every animal that dies there.</summary>
public interface IFreeHuntSpawner
{
    void spawn_animal();
}
