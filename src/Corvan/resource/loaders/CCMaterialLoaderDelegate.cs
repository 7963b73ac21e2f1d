/*
 * Receives a material load's outcome; material is null when none was built.
 */
namespace Corvan.Resource;

public delegate void CCMaterialLoaderDelegate(bool isOk, Nexo.Rendering.Material? material);
