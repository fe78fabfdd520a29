using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;

namespace TapRally.Rally;

/// <summary>The floor: lands the characters and scores the ball where it comes down.</summary>
public class PlantView : RallyPart
{
    protected override void ContactEnter(Contact contact)
    {
        var other = contact.Collider.GameObject;
        switch (other.Tag)
        {
            case "Player":
                var player = other.GetComponent<PlayerView>();
                if (player == null) return;
                player.m_isJump = false;
                player.DoDown();
                break;
            case "Ai":
                var ai = other.GetComponent<AiView>();
                if (ai != null) ai.m_isJump = false;
                break;
            case "ball":
                // Retagged first so that hands and the floor ignore a ball that has been scored.
                other.Tag = "trap";
                Court?.downBall(other.Transform);
                break;
        }
    }
}
