<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.8" tiledversion="1.8.2" name="Chapter04" tilewidth="16" tileheight="16" tilecount="32" columns="8">
 <image source="../../Sprites/Tiles/Chapter04.png" width="128" height="64"/>
</tileset>
