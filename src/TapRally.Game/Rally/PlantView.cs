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
            case "Ai":
                var character = other.GetComponent<RallyCharacter>();
                if (character == null) return;
                character.m_isJump = false;
                character.DoDown();
                break;
            case "ball":
                // Retagged first so that hands and the floor ignore a ball that has been scored.
                other.Tag = "trap";
                Court?.downBall(other.Transform);
                break;
        }
    }
}
