/*
 * Receives a shader load's outcome; shader is null for any other result.
 */
using Nexo.Assets;

namespace Corvan.Resource;

public delegate void ShaderLoaderDelegate(bool isOk, ShaderAsset? shader);
