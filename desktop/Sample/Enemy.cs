using Framework.Runtime;

namespace Desktop.Sample;

/// <summary>The lines scene's receiver of the enemy markers' named functions: counts the markers that slid in.</summary>
internal sealed class Enemy : Ixo_DelegateBase
{
    /// <summary>Markers whose slide-in has ended.</summary>
    public int Arrived;

    public void OnDelegate_EnemyFadeInMoveEnd(object?[] args_table)
    {
        Arrived++;
        Engine.Log.Info("Enemy marker " + args_table[1] + " arrived");
    }
}
