#!/usr/bin/env bash
# Builds and starts the game; any options are passed on (see --help).
set -euo pipefail
cd "$(dirname "$0")"
dotnet build desktop/Desktop.csproj -c Release -nologo -clp:ErrorsOnly >&2
exec dotnet desktop/bin/Release/net10.0/vorn.dll "$@"
