/*
 * Decides whether a load first unloads every non-persistent scene.
 */
namespace Xiantu.Engine;

public enum LoadSceneMode { Single, Additive }
