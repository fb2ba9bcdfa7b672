using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Characters;

// Particles and trails of the body.
public sealed partial class CharacterBody
{
    private void UpdateTrails(bool emitting)
    {
    }

    private void SetDust(bool playing)
    {
    }

    private void FaceDust(Vector3 direction)
    {
    }

    private void SetStunEffect(bool playing)
    {
    }

    private void PlayWoosh()
    {
    }
}
