using Lanefall.Engine;

namespace Lanefall.Game.Campaign.Levels;

/// <summary>Puts each campaign level's script on its story object (entry 0 is level 1), and under --autoplay the hand that plays the player's part.</summary>
public static class LevelStories
{
    public static void Build(IReadOnlyList<GameObject> levelStories, bool autoplay)
    {
        for (var index = 0; index < levelStories.Count; index++)
        {
            var story = levelStories[index];
            if (!story.Alive() || story.GetComponent<LevelStory>() is not null) continue;
            switch (index + 1)
            {
                case 1: story.AddComponent<level1story>(); break;
                case 2: story.AddComponent<level2story>(); break;
                case 3: story.AddComponent<level3story>(); break;
                case 4: story.AddComponent<level4story>(); break;
                case 5: story.AddComponent<level5story>(); break;
                case 6: story.AddComponent<level6story>(); break;
                default: continue;
            }
            if (autoplay) story.AddComponent<LevelAutoplay>();
        }
    }
}
