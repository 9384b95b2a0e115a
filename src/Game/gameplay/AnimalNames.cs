using Longshot.Platform.Core;

namespace Longshot.Game.gameplay;

/// <summary>An animal's kind from its object's name, and the name a player reads.</summary>
public static class AnimalNames
{
    /// <summary>The kind: the name without the number the scene gives each one ("raptor_2" is a raptor).</summary>
    public static string Kind(GameObject animal)
    {
        var name = animal.Name;
        int cut = name.LastIndexOf('_');
        return cut > 0 && cut + 1 < name.Length && char.IsDigit(name[cut + 1]) ? name[..cut] : name;
    }

    /// <summary>"a raptor", "a T-Rex", "a lion".</summary>
    public static string WithArticle(string kind) => kind switch
    {
        "trex" => "a T-Rex",
        "" => "an animal",
        _ => ("aeiou".Contains(kind[0]) ? "an " : "a ") + kind.Replace('_', ' '),
    };
}
